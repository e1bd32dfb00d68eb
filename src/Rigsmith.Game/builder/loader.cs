using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// The loading scene's bar: fills by a fixed step each frame and, once full, hides the caption and
/// asks for the game scene (again every frame until the scene changes). Escape quits at any time.
/// The filling is a fixed animation, not a measure of loading: in single precision the value first
/// reaches 1 after 501 steps, so the game scene is asked for in the 502nd frame. A player who
/// does not want to wait presses any other key or clicks: the bar fills at once.
/// </summary>
public sealed class loader : Behaviour
{
    /// <summary>The "loading" caption, hidden when the bar is full.</summary>
    public GameObject? LoadingText;

    /// <summary>The bar; its fill amount shows <see cref="currentLoadPercent"/>.</summary>
    public Image? LoadingBar;

    /// <summary>Progress, 0 to 1.</summary>
    public float currentLoadPercent;

    /// <summary>Progress added per frame.</summary>
    public const float Step = 0.002f;

    /// <summary>The scene opened when the bar is full.</summary>
    public const string GameScene = "industrial";

    protected override void Update()
    {
        var input = Runtime.Input;
        bool quit = false;
        foreach (var k in KeyTable.Back.Keys) quit |= input.GetKeyDown(k);
        if (!quit && (input.AnyKeyDown || input.GetMouseButtonDown(0) || AnyTouchBegan(input))) currentLoadPercent = 1;

        if (currentLoadPercent >= 1)
        {
            if (LoadingText) LoadingText.SetActive(false);
            Runtime.LoadScene(GameScene);
        }
        else
        {
            currentLoadPercent += Step;
            if (LoadingBar) LoadingBar.FillAmount = currentLoadPercent;
        }

        if (quit) Runtime.Quit();
    }

    private static bool AnyTouchBegan(Input input)
    {
        foreach (var t in input.Touches) if (t.Phase == TouchPhase.Began) return true;
        return false;
    }
}
