namespace Revonia.Platform;

/// <summary>The host's settings of the outside services (from the command line).</summary>
public sealed class ServiceSettings
{
    /// <summary>"eea" or "other" (--region); null decides from the system's region.</summary>
    public string? Region { get; set; }

    /// <summary>The address of the game's store page, opened from the rating prompt; only an https address is opened.</summary>
    public string? StorePageUrl { get; set; }
}
