/*
 * Tests the search for generic instantiations over the project's own value types. GenericUses
 * first reads the calls in a sample class, then follows them into the methods they call, and the
 * test checks the result as readable names.
 */
using System.Numerics;

namespace Quarry.BlockWorld.Tests.Title;

public class GenericUsesTests
{
    // a switch and a long constant lie before the calls, so a misread operand loses them
    private sealed class Calls
    {
        /// <summary>
        /// Vector3Int is the project's own type, so this dictionary must be found; the two lists
        /// use runtime types and must not be.
        /// </summary>
        private readonly Dictionary<Vector3Int, int> _cells = new();
        private readonly List<string> _names = new();
        private readonly List<int> _numbers = new();

        /// <summary>
        /// This method is never run: only its compiled body is searched.
        /// </summary>
        public int Use(int which, long big)
        {
            switch (which)
            {
                case 0: big++; break;
                case 1: big--; break;
            }
            _names.Add("a");
            _numbers.Add((int)big);
            _cells.TryGetValue(Vector3Int.zero, out var n);
            return n + Array.Empty<Vector3>().Length + Array.Empty<Vector3Int>().Length;
        }
    }

    [Fact]
    public void Finds_the_instantiations_over_our_value_types_and_what_they_call_and_leaves_out_those_the_runtime_brings()
    {
        var uses = new GenericUses();
        uses.Find(typeof(Calls));
        uses.FollowCalls();
        // Generic arguments come from the declaring type, or from the method if that type isn't
        // generic, as with Array.Empty. A constructor is named ".ctor", hence the two dots below.
        var found = uses.methods.Select(m => $"{m.DeclaringType!.Name}<{string.Join(",", (m.DeclaringType.IsGenericType ? m.DeclaringType.GenericTypeArguments : m.GetGenericArguments()).Select(a => a.Name))}>.{m.Name}").ToHashSet();

        Assert.Contains("Dictionary`2<Vector3Int,Int32>..ctor", found);
        Assert.Contains("Dictionary`2<Vector3Int,Int32>.TryGetValue", found);
        // called by the lookup, not by our code
        Assert.Contains("Dictionary`2<Vector3Int,Int32>.FindValue", found);
        Assert.Contains("Array<Vector3Int>.Empty", found);
        Assert.DoesNotContain(found, m => m.StartsWith("List`1", StringComparison.Ordinal));
        Assert.DoesNotContain("Array<Vector3>.Empty", found);
    }
}
