namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private Localizer? localization;

    /// <summary>The phrase tables and the current language (empty until the host loads the tables).</summary>
    public Localizer Localization => localization ??= new Localizer(this);
}
