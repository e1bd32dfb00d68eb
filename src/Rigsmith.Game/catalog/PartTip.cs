namespace Rigsmith.Game.Catalog;

/// <summary>
/// The two lines a palette entry shows while it is hovered (or held in touch mode): what the
/// part does, and which controls drive it, in English and in Russian.
/// </summary>
public sealed record PartTip(string What, string Controls, string WhatRussian, string ControlsRussian)
{
    /// <summary>The two lines in the chosen language.</summary>
    public (string what, string controls) In(bool russian) => russian ? (WhatRussian, ControlsRussian) : (What, Controls);
}
