namespace Rigsmith.Desktop.Tests;

/// <summary>
/// A test that runs the real program on a virtual X screen. It is skipped, with the reason, only
/// on a developer machine without the tools; where the screen tests are required (CI sets
/// <c>RIGSMITH_SCREEN_TESTS=required</c>, and <c>CI=true</c> counts too) a missing tool fails the test.
/// </summary>
public sealed class ScreenFactAttribute : FactAttribute
{
    public ScreenFactAttribute()
    {
        if (VirtualScreen.MissingTools() is { } missing && !VirtualScreen.Required)
            Skip = $"needs {missing} (apt-get install xvfb xdotool x11-utils); set RIGSMITH_SCREEN_TESTS=required to make this a failure";
    }
}
