using Vellomar.Platform;

namespace Vellomar;

/// <summary>The boss of the last level, added after the rest of the level is built.</summary>
public sealed partial class Generator
{
    public const string BOSS_CAMERA_TRIGGER_NAME = "bossCameraTrigger";

    /// <summary>The names the level's claw anchors are given ("pegLeft" and "pegRight"); each claw grips the anchors of its name.</summary>
    public const string LEFT_CLAW_ANCHOR_NAME = "leftClaw";
    public const string RIGHT_CLAW_ANCHOR_NAME = "rightClaw";

    /// <summary>
    /// The boss of the last level: its two claws at their first anchors, each in the wheel that encloses it, then
    /// the body below the first wheel. They belong to no list: they remove themselves once they have fallen out
    /// of the level, and a new scene takes any that are left.
    /// </summary>
    public void addBoss()
    {
        if (BossBodyPF == null || BossClawLeftPF == null || BossClawRightPF == null)
        {
            reportOnce("boss", "the boss has no template, not built");
            return;
        }
        var gc = getGameController();
        var left = SceneObject.Instantiate(BossClawLeftPF).GetComponent<BossClaw>();
        left?.setUp(LEFT_CLAW_ANCHOR_NAME, this, gc);
        var right = SceneObject.Instantiate(BossClawRightPF).GetComponent<BossClaw>();
        right?.setUp(RIGHT_CLAW_ANCHOR_NAME, this, gc);
        SceneObject.Instantiate(BossBodyPF).GetComponent<BossControl>()?.setUp(this, gc, left, right);
    }
}
