using Leopa.Platform.Scene;

namespace Leopa.Platform.Storage;

/// <summary>Gives the disk store its once-a-frame chance to resume saving and take the daily backup.</summary>
internal sealed class PreferencesRetrySystem(SqlitePreferences prefs) : WorldSystem
{
    protected internal override void EndOfFrame() => prefs.Retry();
}
