namespace Longshot.Platform.Java;

/// <summary>
/// The engine's player class as Java sees it: its static field "currentActivity" holds the activity the game
/// passes to the ad SDK, and the activity's "moveTaskToBack" sends the app to the background through the host's
/// seam (the desktop minimises its window; headless, the engine is told it was paused).
/// </summary>
public static class JavaPlayerClass
{
    public const string Name = "com.longshot.platform.GamePlayer";
    public const string ActivityClassName = "com.longshot.platform.GameActivity";
    public const string CurrentActivityField = "currentActivity";

    /// <summary>Registers the player and activity classes; <paramref name="sendToBackground"/> runs on the calling thread.</summary>
    public static JavaActivity Register(JavaVm vm, Action sendToBackground)
    {
        var activity = new JavaActivity(sendToBackground);
        vm.Register(new JavaClassDefinition(ActivityClassName)
        {
            Constructor = static _ => throw new JavaException(JavaException.IllegalState, "the activity is made by the system"),
        }.InstanceMethod("moveTaskToBack", static (self, args) =>
        {
            if (args.Length != 1 || args[0] is not bool nonRoot)
                throw new JavaException(JavaException.NoSuchMethod, ActivityClassName + ".moveTaskToBack takes one boolean");
            return ((JavaActivity)self).MoveTaskToBack(nonRoot);
        }));
        var peer = new JavaPeer(ActivityClassName, activity);
        vm.Register(new JavaClassDefinition(Name).StaticField(CurrentActivityField, () => peer));
        return activity;
    }
}
