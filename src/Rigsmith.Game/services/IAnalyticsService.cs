namespace Rigsmith.Game.Services;

/// <summary>The operations of an analytics service the game's <see cref="analitics"/> reporter uses.</summary>
public interface IAnalyticsService
{
    void StartTracking();

    void EnableAdvertisingIdCollection();

    /// <summary>Records one event. Never blocks the caller.</summary>
    void SendEvent(string category, string action, string label);
}
