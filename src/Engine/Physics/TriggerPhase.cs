/*
 * Names the stages of a trigger contact, with Enter as default.
 */
namespace Engine;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
