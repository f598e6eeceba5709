using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Objects;

public class TemplateTests
{
    [CopiedWithObject]
    public sealed class Loadout
    {
        public string Weapon = "rifle";
        public GameObject? Muzzle;
    }

    public sealed class Soldier : Component
    {
        public Transform? Gun;
        public GameObject? Target;
        public List<Transform> Wheels = new();
        public Loadout Loadout = new();
        public float Lives = 100;
        public int Awakened;

        protected internal override void Awake() => Awakened++;
    }

    private static GameObject BuildTemplate(GameObject outsider)
    {
        var root = new GameObject("Soldier") { Tag = "Player", Layer = 8 };
        var gun = new GameObject("gun");
        gun.Transform.SetParent(root.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform, false);
        var soldier = root.AddComponent<Soldier>();
        soldier.Gun = gun.Transform;
        soldier.Target = outsider;
        soldier.Wheels.Add(wheel.Transform);
        soldier.Loadout.Muzzle = gun;
        return root;
    }

    [Fact]
    public void A_copy_points_inside_itself_and_shares_what_lies_outside()
    {
        GameObject? outsider = null;
        var game = new TestGame(scene => outsider = scene.CreateObject("Enemy Base"));
        var template = BuildTemplate(outsider!);

        GameObject copy;
        using (game.Enter()) copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var original = template.GetComponent<Soldier>()!;
        var soldier = copy.GetComponent<Soldier>()!;
        Assert.NotSame(original, soldier);
        Assert.Same(copy.Transform.Find("gun"), soldier.Gun);
        Assert.Same(copy.Transform.Find("wheel"), soldier.Wheels.Single());
        Assert.NotSame(original.Wheels, soldier.Wheels);
        Assert.NotSame(original.Loadout, soldier.Loadout);
        Assert.Same(copy.Transform.Find("gun")!.GameObject, soldier.Loadout.Muzzle);
        Assert.Same(outsider, soldier.Target);
        Assert.Equal(("Player", 8), (copy.Tag, copy.Layer));
        FindingTests.AssertClose(new Vector3(5, 1, 0.5f), copy.Transform.Find("gun")!.Position);

        // The copy lives in the scene and woke; the template stays outside and asleep.
        Assert.Same(game.Scene, copy.Scene);
        Assert.Null(template.Scene);
        Assert.Equal((0, 1), (original.Awakened, soldier.Awakened));
        Assert.Contains(copy, game.Scene.FindGameObjectsWithTag("Player"));

        soldier.Lives = 3;
        soldier.Wheels.Clear();
        Assert.Equal((100f, 1), (original.Lives, original.Wheels.Count));
    }

    [Fact]
    public void Copies_of_an_inactive_template_stay_asleep_until_switched_on()
    {
        var game = new TestGame(_ => { });
        var template = BuildTemplate(new GameObject("x"));
        template.SetActive(false);
        GameObject copy;
        using (game.Enter()) copy = GameObject.Instantiate(template, game.Scene.CreateObject("Pool").Transform);
        Assert.Equal(0, copy.GetComponent<Soldier>()!.Awakened);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Soldier>()!.Awakened);
        Assert.Equal("Pool", copy.Transform.Parent!.GameObject.Name);
    }
}
