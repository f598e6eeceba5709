using Revonia.Platform;

namespace Revonia.Tests.Platform.Animation;

public class AnimatorControllerLoaderTests
{
    private const string Barrel = """
        {
          "name": "barrel",
          "parameters": [ { "name": "startFiring", "type": "bool" }, { "name": "Speed_f", "type": "float", "default": 0.3 } ],
          "clips": [
            { "name": "recoil", "length": 0.4, "loop": true,
              "curves": [ { "path": "barrel", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.2, "value": [0, 0, -0.5] } ] } ],
              "events": [ { "time": 0.05, "function": "ShootAnimEvent" } ] }
          ],
          "states": [
            { "name": "Idle", "transitions": [ { "to": "Fire", "conditions": [ { "parameter": "startFiring", "mode": "true" } ] } ] },
            { "name": "Fire", "clip": "recoil", "speed": 1,
              "transitions": [ { "to": "Idle", "duration": 0.1, "conditions": [ { "parameter": "startFiring", "mode": "false" } ] } ] }
          ],
          "anyState": [ { "to": "Idle", "conditions": [ { "parameter": "Speed_f", "mode": "less", "threshold": -1 } ] } ],
          "defaultState": "Idle"
        }
        """;

    public sealed class Relay : Component
    {
        public int Shots;
        public void ShootAnimEvent() => Shots++;
    }

    [Fact]
    public void A_valid_file_loads_and_drives_a_barrel()
    {
        var path = Path.Combine(Path.GetTempPath(), $"barrel-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Barrel);
        AnimatorControllerDefinition definition;
        try
        {
            definition = AnimatorControllerLoader.LoadFile(path);
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Equal("barrel", definition.Name);
        Assert.Equal(0.3f, definition.Parameters[1].Default);

        var game = new EngineContext();
        Animator? animator = null;
        Relay? relay = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            var gun = scene.CreateObject("gun");
            scene.CreateObject("barrel", gun.Transform);
            animator = gun.AddComponent<Animator>();
            animator.Controller = definition;
            relay = gun.AddComponent<Relay>();
        });
        game.LoadSceneNow("Test");
        animator!.SetBool("startFiring", true);
        AnimationFixtures.Run(game, 1f, 0.05f);
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.Equal(3, relay!.Shots);
        Assert.Equal(0.3f, animator.GetFloat("Speed_f"));
    }

    [Theory]
    [InlineData("\"loop\": true,", "\"loop\": true, \"looping\": 1,", "clip 'recoil'", "unknown field 'looping'")]
    [InlineData("\"defaultState\": \"Idle\"", "\"defaultState\": \"Idle\", \"extra\": 0", "controller", "unknown field 'extra'")]
    [InlineData("{ \"to\": \"Fire\",", "{ \"to\": \"Reload\",", "state 'Idle' transition 0 (to 'Reload')", "state 'Reload'")]
    [InlineData("\"anyState\": [ { \"to\": \"Idle\"", "\"anyState\": [ { \"to\": \"Dead\"", "any-state transition 0 (to 'Dead')", "state 'Dead'")]
    [InlineData("\"parameter\": \"startFiring\", \"mode\": \"true\"", "\"parameter\": \"Shoot_b\", \"mode\": \"true\"", "state 'Idle' transition 0 (to 'Fire')", "parameter 'Shoot_b'")]
    [InlineData("\"parameter\": \"Speed_f\", \"mode\": \"less\"", "\"parameter\": \"Speed_f\", \"mode\": \"true\"", "any-state transition 0 (to 'Idle')", "cannot test the float parameter 'Speed_f'")]
    [InlineData("\"mode\": \"less\"", "\"mode\": \"smaller\"", "any-state transition 0 (to 'Idle') condition 0", "'mode' must be one of")]
    [InlineData("{ \"time\": 0.05, \"function\"", "{ \"time\": 0.5, \"function\"", "clip 'recoil' event 0 ('ShootAnimEvent')", "outside the clip")]
    [InlineData("{ \"time\": 0.05, \"function\"", "{ \"time\": -0.1, \"function\"", "clip 'recoil' event 0 ('ShootAnimEvent')", "outside the clip")]
    [InlineData("{ \"time\": 0.2, \"value\"", "{ \"time\": 0.9, \"value\"", "clip 'recoil' curve 0 ('barrel' position)", "key 1")]
    [InlineData("\"clip\": \"recoil\"", "\"clip\": \"burst\"", "state 'Fire'", "clip 'burst'")]
    [InlineData("\"length\": 0.4", "\"length\": 0", "clip 'recoil'", "length")]
    [InlineData("\"defaultState\": \"Idle\"", "\"defaultState\": \"Ready\"", "controller", "default state 'Ready'")]
    [InlineData("{ \"name\": \"Speed_f\", \"type\": \"float\"", "{ \"name\": \"startFiring\", \"type\": \"float\"", "parameter 1 'startFiring'", "declared twice")]
    [InlineData("\"type\": \"bool\"", "\"type\": \"boolean\"", "parameter 0 'startFiring'", "'type' must be one of")]
    [InlineData("[0, 0, -0.5]", "[0, -0.5]", "clip 'recoil' curve 0 key 1", "three numbers")]
    [InlineData("\"name\": \"barrel\",", "\"name\": \"barrel\"", "controller", "not valid JSON")]
    public void Errors_name_the_file_and_the_entry(string find, string replace, string entry, string problem)
    {
        Assert.Contains(find, Barrel);
        var broken = Barrel.Replace(find, replace);
        var error = Assert.Throws<ContentException>(() => AnimatorControllerLoader.Parse(broken, "barrel.json"));
        Assert.Equal("barrel.json", error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"barrel.json, {entry}: ", error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var error = Assert.Throws<ContentException>(() => AnimatorControllerLoader.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-dir-xyz", "crew.json")));
        Assert.Equal("crew.json", error.File);
    }

    [Fact]
    public void A_definition_built_in_code_is_checked_when_an_animator_takes_it()
    {
        var definition = AnimationFixtures.Gun();
        definition.States[0].Transitions[0].To = "Nowhere";
        definition.Source = "gun (code)";
        var game = new EngineContext();
        game.Scenes.Register("Test", 0, scene =>
        {
            var error = Assert.Throws<ContentException>(() => scene.CreateObject("gun").AddComponent<Animator>().Controller = definition);
            Assert.Equal("state 'Idle' transition 0 (to 'Nowhere')", error.Entry);
        });
        game.LoadSceneNow("Test");
    }
}
