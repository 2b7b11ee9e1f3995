/*
 * Tells the start, continuation and end of a contact apart.
 */
namespace Plumbrels.Engine.Physics;

internal enum ContactEventKind
{
    Begin,
    Stay,
    End,
}
