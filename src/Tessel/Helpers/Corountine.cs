using System.Collections;
using Quarry.Engine;

namespace Tessel;

/// <summary>Starts routines for code that holds the routine before it holds the component.</summary>
public static class Corountine
{
    public static Routine Invoke(IEnumerator enumerator, Component behaviour) => behaviour.StartRoutine(enumerator);
}
