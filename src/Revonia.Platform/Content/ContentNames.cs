namespace Revonia.Platform;

/// <summary>How enumeration values are written in content files: lower camel case ("lightTank").</summary>
public static class ContentNames
{
    public static string Of<T>(T value) where T : struct, Enum
    {
        var name = value.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
