/*
 * Tells which trees a place grows; each Theme carries one kind.
 */
namespace Longshot.Scenes.Art;

public enum TreeKind
{
    Broadleaf,
    Pine,
    SnowyPine,
    Palm,
}
