namespace Engine;

/// <summary>Resets every static service of the engine at once: a fresh engine for each headless run.</summary>
internal static class EngineState
{
    internal static void ResetForTests()
    {
        Lifecycle.ResetForTests();
        Destruction.ResetForTests();
        CoroutineScheduler.ResetForTests();
        SceneManager.ResetForTests();
        Camera.ResetForTests();
        Time.ResetForTests();
        Screen.ResetForTests();
        Input.ResetForTests();
        Application.ResetForTests();
        Preferences.ResetForTests();
        Resources.ResetForTests();
        MainThreadSynchronizationContext.ResetForTests();
        Log.ResetForTests();
        SortingLayer.ResetForTests();
        UI.UISystem.ResetForTests();
        Audio.ResetForTests();
        CrashReport.ResetForTests();
    }
}
