namespace Engine.Tests.Animation;

/// <summary>The controllers the animator tests play, and a few helpers.</summary>
internal static class AnimationFixture
{
    // Idle (2 s, loop) → Wave on the trigger "wave", back at exit time 1; Idle → Run while "run";
    // Run is sped up by "speed". A second layer rests in one state.
    public const string Actor = """
        {
          "name": "Actor",
          "parameters": [
            { "name": "wave", "type": 9 },
            { "name": "run", "type": 4 },
            { "name": "speed", "type": 1, "default": 1 },
            { "name": "mode", "type": 3, "default": 2 }
          ],
          "layers": [
            { "name": "Base", "entry": "Idle", "states": [
              { "name": "Idle", "tag": "calm", "length": 2, "loop": true,
                "behaviours": [ { "type": "Engine.Tests.Animation.RecordingHook", "fields": { "label": "idle" } } ],
                "transitions": [
                  { "to": "Wave", "conditions": [ { "parameter": "wave" } ] },
                  { "to": "Run", "conditions": [ { "parameter": "run" } ] } ] },
              { "name": "Wave", "length": 1,
                "behaviours": [ { "type": "Engine.Tests.Animation.RecordingHook", "fields": { "label": "wave" } } ],
                "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
              { "name": "Run", "length": 0.5, "loop": true, "multiplier": "speed",
                "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "run", "test": "false" } ] } ] }
            ] },
            { "name": "Upper", "weight": 0.5, "states": [ { "name": "Rest", "length": 1, "loop": true } ] }
          ]
        }
        """;

    public static AnimatorController ActorController() => AnimationJson.ReadController(Actor) ?? throw new InvalidOperationException("the fixture controller did not load");

    /// <summary>An active object with an animator playing <paramref name="controller"/> (the actor's by default).</summary>
    public static Animator NewAnimator(RuntimeControllerAsset? controller = null, string name = "Actor")
    {
        var go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ?? ActorController();
        return animator;
    }

    public static int Hash(string name) => Animator.NameHash(name);
}
