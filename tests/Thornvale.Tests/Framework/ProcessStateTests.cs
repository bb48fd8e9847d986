using System.Reflection;
using System.Runtime.CompilerServices;
using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.Tests;

/// <summary>
/// The tests run side by side in one process, each game on a host of its own. A static field that can be written (a
/// static auto-property's, a static event's) would be shared by all of them: what the game keeps for a run is a
/// HostLocal or lives on the host instead. The few written statics left are listed with why they are safe.
/// </summary>
public sealed class ProcessStateTests
{
    static readonly Dictionary<string, string> known = new(StringComparer.Ordinal)
    {
        ["Thornvale.Runtime.Node.treeStamp"] = "bumped atomically, so it never comes back to a value a cache kept; another host's change only makes a cache look again",
        ["Thornvale.Runtime.Node.changeStamp"] = "as the tree stamp",
        ["Thornvale.Runtime.UI.SpriteTags.lastVersion"] = "the count versions are drawn from, atomically; the tags and their version are each host's",
        ["Thornvale.Runtime.Hosting.AppVersion.current"] = "the assembly's version, read once; every reader gets the same",
        ["Thornvale.Runtime.Hosting.HostLocals.slots"] = "the slots handed to HostLocals as they are made, atomically",
        ["Thornvale.Game.ContentSystem.prepared"] = "texts parsed ahead under a lock, taken only for an equal text",
        ["Thornvale.Game.ContentSystem.preparing"] = "as the prepared texts",
    };

    [Fact]
    public void TheEngineAndTheGameWriteNoStaticButTheKnownSafeOnes()
    {
        var written = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(ContentSystem).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // Lambdas' caches and the like are the compiler's, written once with what any reader would write.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsLiteral && !field.IsInitOnly && !field.IsDefined(typeof(ThreadStaticAttribute)))
                    {
                        written.Add(type.FullName + "." + field.Name);
                    }
                }
            }
        }

        var unknown = written.Where(name => !known.ContainsKey(name)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unknown.Count == 0, "static state shared by every game in the process (make it a HostLocal, or keep it on the host): " + string.Join(", ", unknown));
        Assert.Empty(known.Keys.Except(written));
    }
}
