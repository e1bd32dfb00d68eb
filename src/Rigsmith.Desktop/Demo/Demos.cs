namespace Rigsmith.Desktop;

/// <summary>Showcase scenes of the shell: "--demo ui" (widgets over lit shapes) and "--demo boxes" (2,000 boxes for timing).</summary>
internal static class Demos
{
    public static string SceneName(string demo) => "demo-" + demo;

    public static void Install(E.Runtime runtime)
    {
        runtime.RegisterScene(SceneName("ui"), rt => { ShowcaseScene.Build(rt); DemoUi.Build(rt); });
        runtime.RegisterScene(SceneName("boxes"), rt => { BoxesScene.Build(rt); DemoUi.Build(rt); });
    }
}
