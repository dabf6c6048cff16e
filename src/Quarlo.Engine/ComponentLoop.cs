namespace Quarlo.Engine;

/// <summary>
/// Keeps the components that take part in the per-frame steps. Only components whose type overrides
/// Update (or LateUpdate) are listed, so an idle scene of thousands of plain objects costs nothing; likewise
/// only components whose type overrides Start wait in the start queue (others count as started at once).
/// Lists are compacted lazily; iteration uses indices and tolerates additions and removals.
/// </summary>
internal static class ComponentLoop
{
    private static readonly List<Component?> updates = new();
    private static readonly List<Component?> lateUpdates = new();
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startBatch = new();
    private static int updateHoles;
    private static int lateHoles;

    public static int UpdateCount => updates.Count - updateHoles;

    /// <summary>Components enabled since the last step that have not started yet.</summary>
    internal static bool HasPendingStarts => pendingStart.Count > 0;

    public static void Reset()
    {
        updates.Clear();
        lateUpdates.Clear();
        pendingStart.Clear();
        updateHoles = lateHoles = 0;
    }

    public static void Enabled(Component c)
    {
        var info = c.TypeInfo;
        if (!c.started && !c.startQueued)
        {
            // A type without Start has nothing to run before its first Update: it counts as started.
            if (info.HasStart)
            {
                c.startQueued = true;
                pendingStart.Add(c);
            }
            else
            {
                c.started = true;
            }
        }
        if (info.HasUpdate && c.updateSlot < 0)
        {
            c.updateSlot = updates.Count;
            updates.Add(c);
        }
        if (info.HasLateUpdate && c.lateUpdateSlot < 0)
        {
            c.lateUpdateSlot = lateUpdates.Count;
            lateUpdates.Add(c);
        }
    }

    public static void Disabled(Component c)
    {
        if (c.updateSlot >= 0)
        {
            updates[c.updateSlot] = null;
            c.updateSlot = -1;
            updateHoles++;
        }
        if (c.lateUpdateSlot >= 0)
        {
            lateUpdates[c.lateUpdateSlot] = null;
            c.lateUpdateSlot = -1;
            lateHoles++;
        }
    }

    public static void RunStarts()
    {
        // Components enabled while starting others start in the same pass, as long as they are enabled.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
                c.started = true;
                c.Start();
            }
        }
        startBatch.Clear();
    }

    public static void RunUpdates()
    {
        Compact(updates, ref updateHoles, late: false);
        var count = updates.Count; // components added during the pass wait for the next frame
        for (var i = 0; i < count && i < updates.Count; i++)
        {
            var c = updates[i];
            if (c is null || !c.started) continue;
            c.Update();
        }
    }

    public static void RunLateUpdates()
    {
        Compact(lateUpdates, ref lateHoles, late: true);
        var count = lateUpdates.Count;
        for (var i = 0; i < count && i < lateUpdates.Count; i++)
        {
            var c = lateUpdates[i];
            if (c is null || !c.started) continue;
            c.LateUpdate();
        }
    }

    private static void Compact(List<Component?> list, ref int holes, bool late)
    {
        if (holes == 0 || holes < list.Count / 4) return;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            if (late) c.lateUpdateSlot = w; else c.updateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }
}
