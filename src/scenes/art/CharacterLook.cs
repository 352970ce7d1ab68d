using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>The colours and kit of one character look.</summary>
public sealed record CharacterLook(
    string Name,
    Color Skin,
    Color Hair,
    Color Top,
    Color Sleeves,
    Color Legs,
    Color Shoes,
    Headgear Headgear,
    Color HeadgearColor,
    Color? Vest,
    float Bulk = 1f,
    HairStyle Style = HairStyle.Short,
    FacialHair Facial = FacialHair.None,
    Color? Scarf = null);
