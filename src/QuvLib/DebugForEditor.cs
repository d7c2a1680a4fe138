/// <summary>Debug lines meant for editor builds only; call sites keep their texts, release builds drop them.</summary>
public static class DebugForEditor
{
    public static void Log(string text)
    {
    }
}
