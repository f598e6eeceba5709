using System.Text;
using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Services;

/// <summary>
/// The player's privacy-consent record, kept in the progress store as the JSON text
/// <c>{"advertisingConsent":1,"notificationConsent":0}</c> under <see cref="DemoStorageKey"/>.
/// </summary>
public sealed class ConsentDialogUtils
{
    public const string DemoStorageKey = "EM_AppConsent";

    public ConsentStatus advertisingConsent;

    /// <summary>Never set by the game; stays Unknown.</summary>
    public ConsentStatus notificationConsent;

    public override string ToString()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(nameof(advertisingConsent), (int)advertisingConsent);
            json.WriteNumber(nameof(notificationConsent), (int)notificationConsent);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Save(string key) => EngineContext.Current.Store.SetString(key, ToString());

    /// <summary>Hands the advertising answer to the consent service: Granted grants, Revoked revokes, Unknown leaves it.</summary>
    public static void ApplyConsent(ConsentDialogUtils consent)
    {
        var service = EngineContext.Current.Consent;
        switch (consent.advertisingConsent)
        {
            case ConsentStatus.Revoked:
                service.RevokeAdvertisingConsent();
                break;
            case ConsentStatus.Granted:
                service.GrantAdvertisingConsent();
                break;
        }
    }

    public static void SaveConsent(ConsentDialogUtils? consent) => consent?.Save(DemoStorageKey);

    /// <summary>
    /// The stored record, or null when none is stored: a missing key, an empty text, and a text that
    /// is not such a record (damaged, cut short, a status out of range) all count as no record, so
    /// the player is simply asked again.
    /// </summary>
    public static ConsentDialogUtils? LoadDemoAppConsent()
    {
        var text = EngineContext.Current.Store.GetString(DemoStorageKey);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (StatusOf(root, nameof(advertisingConsent)) is not { } advertising || StatusOf(root, nameof(notificationConsent)) is not { } notification)
                return null;
            return new ConsentDialogUtils { advertisingConsent = advertising, notificationConsent = notification };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ConsentStatus? StatusOf(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            && Enum.IsDefined((ConsentStatus)n)
            ? (ConsentStatus)n
            : null;
}
