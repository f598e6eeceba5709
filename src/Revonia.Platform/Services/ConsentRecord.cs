using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// The stored privacy-consent record: <c>{"advertisingConsent":1,"notificationConsent":0}</c>, each
/// status as its number, in this order, under the store key <see cref="StorageKey"/>.
/// </summary>
public sealed class ConsentRecord
{
    public const string StorageKey = "EM_AppConsent";

    public ConsentStatus AdvertisingConsent { get; set; }
    public ConsentStatus NotificationConsent { get; set; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("advertisingConsent", (int)AdvertisingConsent);
            json.WriteNumber("notificationConsent", (int)NotificationConsent);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public override string ToString() => ToJson();

    /// <summary>The record of <paramref name="json"/>; null for null, empty or unreadable text. Absent members read as Unknown.</summary>
    public static ConsentRecord? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            return new ConsentRecord
            {
                AdvertisingConsent = StatusOf(document.RootElement, "advertisingConsent"),
                NotificationConsent = StatusOf(document.RootElement, "notificationConsent"),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ConsentStatus StatusOf(JsonElement record, string name) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            && Enum.IsDefined((ConsentStatus)n)
            ? (ConsentStatus)n
            : ConsentStatus.Unknown;
}
