namespace Tessel;

/// <summary>The build mode of the app; test mode switches the server addresses to their test values.</summary>
public enum APP_MODE
{
    DebugMode = 0,
    TestMode = 1,
    ReleaseMode = 2,
}
