/*
 * Checks what state behaviours do when an animator enters and leaves a state: enter and exit
 * actions raise events, and reset lists clear triggers. The test calls Update on the animator
 * directly, so it controls the exact time of each transition between Idle and Swing. It first
 * checks the order of the events, then runs the cycle twice to see that the resets repeat.
 */
namespace Tavemor.Tests.World.Animation;

public sealed class AnimatorStateEventTests : IDisposable
{
    /// <summary>
    /// Both behaviours sit on Idle. No transition uses "dodge", so a cleared "dodge" can come from
    /// the exit reset alone.
    /// </summary>
    private const string Controller = """
        { "name": "Fighter", "parameters": [ { "name": "attack", "type": 9 }, { "name": "dodge", "type": 9 } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "Idle", "length": 1, "loop": true,
              "behaviours": [
                { "type": "Tavemor.AnimatorStateBehaviour", "fields": {
                    "enterActions": [ { "eventName": "Enter", "eventParam": "idle" }, { "eventName": "Enter", "eventParam": "idle2" } ],
                    "exitActions": [ { "eventName": "Exit", "eventParam": "idle" } ] } },
                { "type": "Tavemor.AnimatorResetBehaviour", "fields": { "enterResets": [ "attack" ], "exitResets": [ "dodge" ] } } ],
              "transitions": [ { "to": "Swing", "conditions": [ { "parameter": "attack" } ] } ] },
            { "name": "Swing", "length": 1, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
        """;

    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void StateActionsFireInOrder_AndResetsClearTheirTriggersOnEveryEntryAndExit()
    {
        var animator = new GameObject("Fighter").AddComponent<Animator>();
        var heard = new List<string>();
        // Listeners come before the controller because assigning it enters Idle at once, and those
        // enter events would otherwise be missed.
        animator.ListenEvent("Enter", (p, _) => heard.Add("enter " + p));
        animator.ListenEvent("Exit", (p, _) => heard.Add("exit " + p));
        animator.Controller = AnimationJson.ReadController(Controller)!;
        Assert.Equal(["enter idle", "enter idle2"], heard);

        animator.SetTrigger("attack");
        animator.Update(0.1f);
        Assert.Equal(["enter idle", "enter idle2", "exit idle"], heard);
        // Each pass starts and ends in Swing, so the second one repeats the first under the same
        // conditions.
        for (int pass = 0; pass < 2; pass++)
        {
            // Set while swinging: entering Idle clears "attack", so Idle holds; leaving Idle clears "dodge".
            animator.SetTrigger("attack");
            animator.SetTrigger("dodge");
            // Swing is one second long and leaves at exit time 1, so this update is enough to
            // bring it back to Idle.
            animator.Update(1f);
            Assert.Equal(Animator.NameHash("Idle"), animator.GetStateInfo(0).ShortNameHash);
            Assert.Equal((false, true), (animator.GetBool("attack"), animator.GetBool("dodge")));
            animator.Update(0.1f);
            Assert.Equal(Animator.NameHash("Idle"), animator.GetStateInfo(0).ShortNameHash);
            animator.SetTrigger("attack");
            animator.Update(0.1f);
            Assert.Equal(Animator.NameHash("Swing"), animator.GetStateInfo(0).ShortNameHash);
            Assert.False(animator.GetBool("dodge"));
        }
    }
}
