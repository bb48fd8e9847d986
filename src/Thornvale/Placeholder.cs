/*
 * Holds no state or behaviour: its one static class is empty and cannot be instantiated.
 */
namespace Thornvale;

internal static class Placeholder
{
}
