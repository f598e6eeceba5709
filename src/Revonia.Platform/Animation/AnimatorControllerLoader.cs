using System.Numerics;
using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Reads animation controllers from JSON content and checks them. Every problem is reported as an
/// <see cref="AnimationContentException"/> naming the file and the entry, so a broken content file
/// stops the game at start with a message that says where to look.
/// </summary>
/// <example>
/// <code>
/// { "name": "barrel",
///   "parameters": [ { "name": "startFiring", "type": "bool" } ],
///   "clips": [ { "name": "fire", "length": 0.4, "loop": true,
///                "curves": [ { "path": "barrel", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] } ] } ],
///                "events": [ { "time": 0.05, "function": "ShootAnimEvent" } ] } ],
///   "states": [ { "name": "Idle", "transitions": [ { "to": "Fire", "conditions": [ { "parameter": "startFiring", "mode": "true" } ] } ] },
///               { "name": "Fire", "clip": "fire" } ],
///   "anyState": [],
///   "defaultState": "Idle" }
/// </code>
/// </example>
public static class AnimatorControllerLoader
{
    public static AnimatorControllerDefinition LoadFile(string path)
    {
        var file = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AnimationContentException(file, "file", "cannot be read: " + e.Message, e);
        }
        return Parse(json, file);
    }

    /// <summary>Reads one controller from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static AnimatorControllerDefinition Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new AnimationContentException(file, "controller", $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (document)
        {
            var reader = new Reader(file);
            var definition = reader.Controller(document.RootElement);
            definition.Validate();
            return definition;
        }
    }

    private sealed class Reader(string file)
    {
        public AnimatorControllerDefinition Controller(JsonElement e)
        {
            const string entry = "controller";
            Fields(e, entry, "name", "parameters", "clips", "states", "anyState", "defaultState");
            var name = Text(e, entry, "name", true)!;
            var definition = new AnimatorControllerDefinition { Name = name, Source = file, DefaultState = Text(e, entry, "defaultState", false) };
            var at = 0;
            foreach (var p in List(e, entry, "parameters")) definition.Parameters.Add(Parameter(p, at++));
            at = 0;
            foreach (var c in List(e, entry, "clips")) definition.Clips.Add(Clip(c, at++));
            at = 0;
            foreach (var s in List(e, entry, "states")) definition.States.Add(State(s, at++));
            at = 0;
            foreach (var t in List(e, entry, "anyState")) definition.AnyStateTransitions.Add(Transition(t, $"any-state transition {at++}"));
            return definition;
        }

        private AnimatorParameterDefinition Parameter(JsonElement e, int index)
        {
            var entry = $"parameter {index}";
            var name = Text(Object(e, entry), entry, "name", true)!;
            entry = $"parameter {index} '{name}'";
            Fields(e, entry, "name", "type", "default");
            var type = Enum<AnimatorParameterType>(e, entry, "type");
            var definition = new AnimatorParameterDefinition { Name = name, Type = type };
            if (e.TryGetProperty("default", out var d))
            {
                definition.Default = d.ValueKind switch
                {
                    JsonValueKind.True => 1f,
                    JsonValueKind.False => 0f,
                    JsonValueKind.Number => d.GetSingle(),
                    _ => throw Error(entry, "'default' must be a number or true/false"),
                };
            }
            return definition;
        }

        private AnimationClipDefinition Clip(JsonElement e, int index)
        {
            var entry = $"clip {index}";
            var name = Text(Object(e, entry), entry, "name", true)!;
            entry = $"clip '{name}'";
            Fields(e, entry, "name", "length", "loop", "curves", "events");
            var clip = new AnimationClipDefinition { Name = name, Length = Number(e, entry, "length", true, 0f), Loop = Flag(e, entry, "loop") };
            var at = 0;
            foreach (var c in List(e, entry, "curves"))
            {
                var curveEntry = $"{entry} curve {at++}";
                Fields(c, curveEntry, "path", "property", "keys");
                var curve = new AnimationCurveDefinition
                {
                    Path = Text(c, curveEntry, "path", false) ?? "",
                    Property = Enum<AnimatedProperty>(c, curveEntry, "property"),
                };
                var k = 0;
                foreach (var key in List(c, curveEntry, "keys"))
                {
                    var keyEntry = $"{curveEntry} key {k++}";
                    Fields(key, keyEntry, "time", "value");
                    curve.Keys.Add(new AnimationKeyframe(Number(key, keyEntry, "time", true, 0f), Vector(key, keyEntry, "value")));
                }
                clip.Curves.Add(curve);
            }
            at = 0;
            foreach (var ev in List(e, entry, "events"))
            {
                var eventEntry = $"{entry} event {at++}";
                Fields(ev, eventEntry, "time", "function");
                clip.Events.Add(new AnimationEventDefinition { Time = Number(ev, eventEntry, "time", true, 0f), Function = Text(ev, eventEntry, "function", true)! });
            }
            return clip;
        }

        private AnimatorStateDefinition State(JsonElement e, int index)
        {
            var entry = $"state {index}";
            var name = Text(Object(e, entry), entry, "name", true)!;
            entry = $"state '{name}'";
            Fields(e, entry, "name", "clip", "speed", "transitions");
            var state = new AnimatorStateDefinition { Name = name, Clip = Text(e, entry, "clip", false), Speed = Number(e, entry, "speed", false, 1f) };
            var at = 0;
            foreach (var t in List(e, entry, "transitions")) state.Transitions.Add(Transition(t, $"{entry} transition {at++}"));
            return state;
        }

        private AnimatorTransitionDefinition Transition(JsonElement e, string entry)
        {
            var to = Text(Object(e, entry), entry, "to", true)!;
            entry = $"{entry} (to '{to}')";
            Fields(e, entry, "to", "conditions", "duration", "exitTime", "canTransitionToSelf");
            var transition = new AnimatorTransitionDefinition
            {
                To = to,
                Duration = Number(e, entry, "duration", false, 0f),
                CanTransitionToSelf = Flag(e, entry, "canTransitionToSelf"),
            };
            if (e.TryGetProperty("exitTime", out _)) transition.ExitTime = Number(e, entry, "exitTime", true, 0f);
            var at = 0;
            foreach (var c in List(e, entry, "conditions"))
            {
                var conditionEntry = $"{entry} condition {at++}";
                Fields(c, conditionEntry, "parameter", "mode", "threshold");
                transition.Conditions.Add(new AnimatorConditionDefinition
                {
                    Parameter = Text(c, conditionEntry, "parameter", true)!,
                    Mode = Enum<AnimatorConditionMode>(c, conditionEntry, "mode"),
                    Threshold = Number(c, conditionEntry, "threshold", false, 0f),
                });
            }
            return transition;
        }

        private JsonElement Object(JsonElement e, string entry) =>
            e.ValueKind == JsonValueKind.Object ? e : throw Error(entry, "must be an object");

        private void Fields(JsonElement e, string entry, params string[] known)
        {
            Object(e, entry);
            foreach (var property in e.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0) throw Error(entry, $"unknown field '{property.Name}'");
        }

        private string? Text(JsonElement e, string entry, string field, bool required)
        {
            if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
                return required ? throw Error(entry, $"missing field '{field}'") : null;
            if (v.ValueKind != JsonValueKind.String) throw Error(entry, $"'{field}' must be text");
            return v.GetString();
        }

        private float Number(JsonElement e, string entry, string field, bool required, float fallback)
        {
            if (!e.TryGetProperty(field, out var v)) return required ? throw Error(entry, $"missing field '{field}'") : fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Error(entry, $"'{field}' must be a number");
            return f;
        }

        private bool Flag(JsonElement e, string entry, string field)
        {
            if (!e.TryGetProperty(field, out var v)) return false;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(entry, $"'{field}' must be true or false"),
            };
        }

        private T Enum<T>(JsonElement e, string entry, string field) where T : struct, System.Enum
        {
            var text = Text(e, entry, field, true)!;
            if (!System.Enum.TryParse<T>(text, true, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(text[0]))
                throw Error(entry, $"'{field}' must be one of {string.Join(", ", System.Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}, not '{text}'");
            return value;
        }

        private Vector3 Vector(JsonElement e, string entry, string field)
        {
            if (!e.TryGetProperty(field, out var v)) throw Error(entry, $"missing field '{field}'");
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Error(entry, $"'{field}' must be a list of three numbers");
            Span<float> xyz = stackalloc float[3];
            var i = 0;
            foreach (var n in v.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out var f) || !float.IsFinite(f)) throw Error(entry, $"'{field}' must be a list of three numbers");
                xyz[i++] = f;
            }
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }

        private IEnumerable<JsonElement> List(JsonElement e, string entry, string field)
        {
            if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return [];
            if (v.ValueKind != JsonValueKind.Array) throw Error(entry, $"'{field}' must be a list");
            return v.EnumerateArray().ToArray();
        }

        private AnimationContentException Error(string entry, string problem) => new(file, entry, problem);
    }
}
