/*
 * Queues newly enabled components for Start and dispatches Update, LateUpdate, FixedUpdate and
 * OnGui to started ones. Lifecycle calls OnEnabled, which parks an unstarted component in
 * PendingStart; RunStarts later runs its Start and calls OnEnabled again, which now puts it into
 * the lists its type's mask names. Each component stores its own index in each list, so OnDisabled
 * can empty the entry without a search. GameLoop runs the lists during the frame and calls Compact
 * at its end, after destruction, when no list is being walked.
 */
using System.Reflection;

namespace Quarry.Engine;

/// <summary>
/// The per-frame dispatch lists. A component joins the list of a hook only if its class overrides
/// that hook, only after Start, and only while enabled, so a frame costs one virtual call per
/// component that has work to do and allocates nothing.
/// </summary>
internal static class Hooks
{
    [Flags]
    private enum HookMask
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
        OnGui = 8,
    }

    /// <summary>
    /// Filled by MaskOf once per type and kept through Reset, since a loaded type's overrides do
    /// not change.
    /// </summary>
    private static readonly Dictionary<Type, HookMask> Masks = new();
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> StartBatch = new();
    private static readonly DispatchList UpdateList = new();
    private static readonly DispatchList LateUpdateList = new();
    private static readonly DispatchList FixedUpdateList = new();
    private static readonly DispatchList OnGuiList = new();

    public static void OnEnabled(Component c)
    {
        if (!c._started)
        {
            // Disabling does not take a component out of PendingStart, so the flag stops a second
            // entry when it is enabled again before its Start.
            if (c._startQueued) return;
            c._startQueued = true;
            PendingStart.Add(c);
            return;
        }
        var mask = MaskOf(c.GetType());
        if ((mask & HookMask.Update) != 0) UpdateList.Add(c, ref c._updateSlot);
        if ((mask & HookMask.LateUpdate) != 0) LateUpdateList.Add(c, ref c._lateUpdateSlot);
        if ((mask & HookMask.FixedUpdate) != 0) FixedUpdateList.Add(c, ref c._fixedUpdateSlot);
        if ((mask & HookMask.OnGui) != 0) OnGuiList.Add(c, ref c._onGuiSlot);
    }

    /// <summary>
    /// Also fine for a component in none of the lists: Remove ignores a negative slot.
    /// </summary>
    public static void OnDisabled(Component c)
    {
        UpdateList.Remove(ref c._updateSlot);
        LateUpdateList.Remove(ref c._lateUpdateSlot);
        FixedUpdateList.Remove(ref c._fixedUpdateSlot);
        OnGuiList.Remove(ref c._onGuiSlot);
    }

    public static void Unregister(Component c) => OnDisabled(c);

    /// <summary>Starts every component waiting for it, including those created by another's Start.</summary>
    public static void RunStarts()
    {
        // Start may enable further components and so grow PendingStart; walking a copy keeps the
        // foreach valid, and the next round takes the newcomers. After 16 rounds the rest stay
        // queued for the next call, so Starts that keep creating components cannot hang the frame.
        for (var round = 0; PendingStart.Count > 0 && round < 16; round++)
        {
            StartBatch.AddRange(PendingStart);
            PendingStart.Clear();
            foreach (var c in StartBatch)
            {
                // Cleared before the checks, so a component skipped because it is disabled can
                // queue again when it is next enabled.
                c._startQueued = false;
                if (c._destroyed || !c._onEnableCalled || c._started || IsDying(c)) continue;
                c._started = true;
                Guard(c, static x => x.Start());
                // Start may have disabled its own component, which must then stay out of the
                // lists. If it was disabled and enabled again, it is already listed and Add
                // ignores the repeat.
                if (c._onEnableCalled) OnEnabled(c);
            }
            StartBatch.Clear();
        }
    }

    // an object destroyed in Awake (a duplicate singleton) goes at the end of the frame and never starts
    private static bool IsDying(Component c)
    {
        if (c._destroyQueued) return true;
        // A queued ancestor takes its whole tree with it, so the parents are checked as well as
        // the component's own flag.
        for (var t = c._owner?.transform; t != null; t = t._parent)
            if (t.sceneObject._destroyQueued) return true;
        return false;
    }

    public static void RunUpdate() => UpdateList.Run(static c => c.Update());
    public static void RunLateUpdate() => LateUpdateList.Run(static c => c.LateUpdate());
    public static void RunFixedUpdate() => FixedUpdateList.Run(static c => c.FixedUpdate());

    /// <summary>
    /// Loops here instead of using Run, because handing over gui would need a capturing lambda,
    /// which allocates on each call.
    /// </summary>
    public static void RunOnGui(Gui gui)
    {
        var count = OnGuiList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = OnGuiList[i];
            if (c == null) continue;
            try
            {
                c.OnGui(gui);
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e, c);
            }
        }
    }

    public static void Compact()
    {
        UpdateList.Compact(static c => ref c._updateSlot);
        LateUpdateList.Compact(static c => ref c._lateUpdateSlot);
        FixedUpdateList.Compact(static c => ref c._fixedUpdateSlot);
        OnGuiList.Compact(static c => ref c._onGuiSlot);
    }

    /// <summary>
    /// Passes an exception to GameLoop.ReportException with its component, so one failing hook does
    /// not stop the caller's loop.
    /// </summary>
    public static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            GameLoop.ReportException(e, c);
        }
    }

    public static void Reset()
    {
        PendingStart.Clear();
        StartBatch.Clear();
        UpdateList.Clear();
        LateUpdateList.Clear();
        FixedUpdateList.Clear();
        OnGuiList.Clear();
    }

    private static HookMask MaskOf(Type type)
    {
        if (Masks.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.OnGui), typeof(Gui))) mask |= HookMask.OnGui;
        Masks[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string hook, params Type[] parameters)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The base definition must be Component's, which rules out a same-named method that merely
        // hides the hook; the found method must be declared lower down, which rules out the
        // untouched default. If A overrides Update and B derives from A, B's lookup finds A's
        // method and both tests pass.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Returns the slot field by reference, so one Compact can rewrite whichever index belongs to
    /// its list.
    /// </summary>
    internal delegate ref int SlotOf(Component c);

    /// <summary>
    /// A list that keeps order, removes in constant time by leaving a hole, and is compacted at the
    /// end of the frame. Components added while it runs wait for the next frame.
    /// </summary>
    private sealed class DispatchList
    {
        private readonly List<Component?> _items = new();
        private int _holes;

        public int Count => _items.Count;
        public Component? this[int index] => _items[index];

        public void Add(Component c, ref int slot)
        {
            // A slot of zero or more means already listed; -1 means absent.
            if (slot >= 0) return;
            slot = _items.Count;
            _items.Add(c);
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            // Shifting the later items instead would invalidate their stored slots and make a
            // running loop skip one.
            _items[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Run(Action<Component> call)
        {
            // A component disabled and enabled again during the loop moves to the end, beyond this
            // count, so it cannot be called twice in one pass.
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e, c);
                }
            }
        }

        public void Compact(SlotOf slotOf)
        {
            if (_holes == 0) return;
            var write = 0;
            for (var read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c == null) continue;
                _items[write] = c;
                // Slots must follow their items. From [A, null, B, null, C], A, B and C get 0, 1
                // and 2, write ends at 3, and the two leftover entries are cut.
                slotOf(c) = write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }

        public void Clear()
        {
            _items.Clear();
            _holes = 0;
        }
    }
}
