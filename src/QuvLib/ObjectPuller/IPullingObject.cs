namespace QuvUtil.ObjectPuller;

/// <summary>Hooks a pooled object may implement; the pools call them when they hand it out or take it back.</summary>
public interface IPullingObject
{
    /// <summary>The object is being given back.</summary>
    void ReadyPulling();

    /// <summary>The object is being handed out.</summary>
    void ReadyUsing();
}
