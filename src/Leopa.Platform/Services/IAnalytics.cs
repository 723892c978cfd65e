namespace Leopa.Platform.Services;

/// <summary>Receives named analytics events.</summary>
public interface IAnalytics
{
    /// <summary>Records one event by name.</summary>
    void LogEvent(string name);
}
