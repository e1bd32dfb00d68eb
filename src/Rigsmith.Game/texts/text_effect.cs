using System.Collections;
using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Texts;

/// <summary>
/// Flashes the text of its object red to draw attention to it, on the scene message "Effect":
/// green and blue go down in twenty steps and back up in twenty, one step per 0.01 s wait
/// (at least a frame each). The working colour stays in <see cref="col"/>, so a flash ends on the
/// colour it started from, also when a second flash overlaps the first.
/// </summary>
public sealed class text_effect : Behaviour
{
    /// <summary>The text widget on this object (found on creation).</summary>
    [NonSerialized] public ITextSink? text;

    /// <summary>The colour the effect works on: red, green, blue, alpha from 0 to 1; default opaque white.</summary>
    public Vector4 col = Vector4.One;

    public const int Steps = 20;
    public const float Step = 0.05f;
    public const float StepWait = 0.01f;

    protected override void Awake() => text = TextWidgets.Find(GameObject);

    /// <summary>One flash, as a timed sequence; overlapping flashes step the same colour.</summary>
    /// <remarks>Delivered as the scene message "Effect", which starts it as a sequence; code that
    /// calls it directly must pass the result to <see cref="Behaviour.StartSequence"/>.</remarks>
    public IEnumerator Effect()
    {
        for (int i = 0; i < Steps; i++)
        {
            Shift(-Step);
            yield return Wait.Seconds(StepWait);
        }
        for (int i = 0; i < Steps; i++)
        {
            Shift(Step);
            yield return Wait.Seconds(StepWait);
        }
    }

    private void Shift(float by)
    {
        col.Y += by;
        col.Z += by;
        if (text is not null) text.Color = col;
    }
}
