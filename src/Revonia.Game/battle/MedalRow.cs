using System.Numerics;
using Revonia.Game.Interface;
using Revonia.Platform;
using static Revonia.Game.Interface.InterfaceText;

namespace Revonia.Game.Battle;

/// <summary>
/// Three medal marks side by side, gold when held and dim when not; a medal just earned wears a
/// green ring. With <see cref="award"/> set the row follows that battle's award, else its owner
/// tells it what to show.
/// </summary>
public sealed class MedalRow : Component
{
    public static readonly Color Held = InterfaceColours.Gold;
    public static readonly Color Missing = new(0.35f, 0.37f, 0.4f, 0.55f);
    public static readonly Color Fresh = InterfaceColours.ButtonGreen;
    public const string Star = "\u2605";

    /// <summary>Marks this large or larger carry a star.</summary>
    public const float StarredSize = 40f;

    public Image[] marks = [];
    public Image[] rings = [];
    public MedalAward? award;

    /// <summary>The medals the row shows now.</summary>
    public int Shown { get; private set; } = -1;

    private int shownNew = -1;

    protected override void Update()
    {
        if (award is { Awarded: true }) Show(award.Earned, award.New);
    }

    /// <summary>Shows <paramref name="medals"/>, ringing those in <paramref name="fresh"/>.</summary>
    public void Show(int medals, int fresh = 0)
    {
        if (medals == Shown && fresh == shownNew) return;
        (Shown, shownNew) = (medals, fresh);
        for (var i = 0; i < marks.Length && i < MissionMedals.Each.Length; i++)
        {
            var bit = MissionMedals.Each[i];
            marks[i].Color = (medals & bit) != 0 ? Held : Missing;
            if (i < rings.Length) rings[i].Enabled = (fresh & bit) != 0;
        }
    }

    /// <summary>Three marks of <paramref name="size"/> centred at <paramref name="at"/>, <paramref name="gap"/> apart, side by side or one above another.</summary>
    public static MedalRow Build(string name, Transform parent, Vector2 at, float size, float gap, bool column = false)
    {
        var length = 3f * size + 2f * gap;
        var holder = UiBuilder.CreateRect(name, parent, at, column ? new Vector2(size, length) : new Vector2(length, size));
        var row = holder.GameObject.AddComponent<MedalRow>();
        var marks = new Image[3];
        var rings = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var step = (i - 1) * (size + gap);
            var place = column ? new Vector2(0f, -step) : new Vector2(step, 0f);
            var ring = UiBuilder.CreateImage("Ring " + (i + 1), holder.Transform, place, new Vector2(size + 12f, size + 12f), Fresh, (size + 12f) / 2f);
            ring.RaycastTarget = false;
            ring.Enabled = false;
            var mark = UiBuilder.CreateImage("Medal " + (i + 1), holder.Transform, place, new Vector2(size, size), Missing, size / 2f);
            mark.RaycastTarget = false;
            // A small mark is a plain dot: a star inside it would stay larger than the dot on a small window.
            if (size >= StarredSize) Text("Star", mark.Transform, Vector2.Zero, new Vector2(size, size), Star, size * 0.62f, InterfaceColours.Ink);
            (marks[i], rings[i]) = (mark, ring);
        }
        (row.marks, row.rings) = (marks, rings);
        row.Show(0);
        return row;
    }
}
