using System.Reflection;

namespace Revonia.Game.Scenes;

/// <summary>
/// Named public fields of one type, found when the game builds its templates. The campaign's classes
/// and their sandbox twins share field names but no type, so a template step written once writes its
/// values by name. Every name is checked when the set is made: a field the type has not, or one of
/// another type, stops the game naming both, before any template is built.
/// </summary>
public sealed class FieldSet
{
    private readonly FieldInfo[] fields;

    public FieldSet(Type owner, IEnumerable<(string Name, Type Type)> wanted)
    {
        fields = wanted.Select(w =>
        {
            var field = owner.GetField(w.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{owner.Name} has no public field '{w.Name}'");
            return field.FieldType == w.Type ? field
                : throw new InvalidOperationException($"{owner.Name}.{w.Name} is a {field.FieldType.Name}, not a {w.Type.Name}");
        }).ToArray();
    }

    public IEnumerable<string> Names => fields.Select(f => f.Name);

    /// <summary>Writes <paramref name="values"/> onto <paramref name="target"/>, in the order the fields were named.</summary>
    public void Write(object target, params ReadOnlySpan<object?> values)
    {
        for (var i = 0; i < fields.Length; i++) fields[i].SetValue(target, values[i]);
    }
}
