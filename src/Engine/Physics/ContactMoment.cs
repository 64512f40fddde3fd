/*
 * Selects which handler call, enter, stay or exit, a queued pair report makes.
 */
namespace Vantage.Engine;

internal enum ContactMoment
{
    Enter,
    Stay,
    Exit,
}
