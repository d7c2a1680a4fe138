namespace QuvUtil.Tween;

/// <summary>The authored initial states of one group tween.</summary>
public sealed class InitialInformations
{
    public int TargetTweenId { get; set; }

    public List<InitialInformation> List { get; set; } = new();
}
