/*
 * Tags queued contact events; once a pair has ended, only Exit is sent.
 */
namespace Vantor.Engine.Physics;

internal enum CollisionPhase
{
    Enter,
    Stay,
    Exit,
}
