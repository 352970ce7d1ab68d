using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>On the first frame one text takes another's current content.</summary>
public sealed class CopyText : Behaviour
{
    public Text? textToCopy;
    public Text? textToReplace;

    protected override void Start()
    {
        if (textToCopy != null && textToReplace != null) textToReplace.Content = textToCopy.Content;
    }
}
