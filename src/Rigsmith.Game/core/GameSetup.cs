using Rigsmith.Engine;
using Rigsmith.Game.Content;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Game;

/// <summary>Registers the game's scenes with a runtime. Hosts call this once, then load a scene.</summary>
public static class GameSetup
{
    /// <summary>The scene the app opens with: the loading bar, which then opens the game scene.</summary>
    public const string FirstScene = LoadingScene.Name;

    /// <summary>The game scene.</summary>
    public const string GameScene = loader.GameScene;

    public static void Install(Runtime runtime)
    {
        // The sounds are made on a worker while the loading bar fills.
        Sounds.PrepareInBackground();
        // Services a host did not install come with consent refused for the run.
        Services.GameServices.Install(runtime);
        HarbourCrane.BindInput(runtime);
        runtime.RegisterScene(LoadingScene.Name, LoadingScene.Build);
        runtime.RegisterScene(GameScene, IndustrialScene.Build);
        // Development views of the level alone: "level_preview" and its close-ups.
        LevelPreview.Install(runtime);
        // Development views of a boat and a plane in play.
        FlyPreview.Install(runtime);
    }
}
