/*
 * Looks up Engine.Current on each call, so messages go to whichever engine is current then.
 */
namespace Longshot.Platform;

/// <summary>The running engine's <see cref="NoticeBoard"/>.</summary>
public static class PlayerNotice
{
    public static void Show(string text) => Engine.Current.Notices.Post(text);

    public static void ShowOnce(string text) => Engine.Current.Notices.PostOnce(text);
}
