/*
 * Selects whether Transform moves and turns along world or own axes.
 */
namespace Longshot.Platform;

public enum Space
{
    World,
    Self,
}
