using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// The speed button of a battle: each press (or the F key) moves on to the next of 1x, 2x and 3x.
/// It sets the clock's speed, never its time scale, so pausing and resuming keep the chosen speed.
/// Every battle starts at 1x and leaving it returns the game to 1x.
/// </summary>
public sealed class GameSpeed : Component
{
    public static readonly float[] Speeds = [1f, 2f, 3f];

    public Label? caption;
    public int speedIndex;

    protected override void Awake() => Apply(0);

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(NextSpeed);

    protected override void Update()
    {
        if (Context.Input.GetKeyDown(Key.F)) NextSpeed();
    }

    protected override void OnDestroy() => Time.Speed = 1f;

    public void NextSpeed() => Apply((speedIndex + 1) % Speeds.Length);

    private void Apply(int index)
    {
        speedIndex = index;
        Time.Speed = Speeds[index];
        if (caption != null) caption.Text = Speeds[index].ToString(CultureInfo.InvariantCulture) + "x";
    }
}
