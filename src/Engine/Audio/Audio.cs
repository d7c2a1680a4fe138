namespace Engine;

/// <summary>The audio backend that sources play through: a recording one until a host installs its own.</summary>
public static class Audio
{
    private static IAudioBackend? backend;

    public static IAudioBackend Backend
    {
        get => backend ??= new HeadlessAudioBackend();
        set => backend = value;
    }

    /// <summary>The recording backend of a headless run, or null when a host installed another.</summary>
    public static HeadlessAudioBackend? Recorder => Backend as HeadlessAudioBackend;

    internal static void UpdateFrame() => backend?.Update();

    internal static void ResetForTests()
    {
        backend?.Shutdown();
        backend = null;
    }
}
