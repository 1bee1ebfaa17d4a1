namespace Junction.Platform;

/// <summary>The frame loop: one fixed step of the game, split where the window draws, and the removals that close it.</summary>
public sealed partial class Engine
{
    /// <summary>Runs one whole frame (with no drawing).</summary>
    public void Step()
    {
        RunFrame();
        FinishFrame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>The frame up to drawing: completions, input, physics, Start, Update, routines, LateUpdate.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        frameCount++;
        unscaledDeltaTime = (float)FixedStep;
        deltaTime = (float)(FixedStep * timeScale);
        realtimeSinceStartup += FixedStep;
        time += FixedStep * timeScale;

        MainThread.Drain(this);
        Input.Process();
        EventSystem.HandleKeys(this);
        Physics.Step(deltaTime);
        Lifecycle.RunStarts();
        FrameLists.RunUpdates();
        Routines.ResumeDue();
        Calls.RunDue();
        Destruction.RunTimed();
        FrameLists.RunLateUpdates();
    }

    /// <summary>Sets the looks that are computed only for drawing (see <see cref="Behaviour.OnBeforeDraw"/>); the window calls it before it draws a frame.</summary>
    public void PrepareDraw()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        FrameLists.RunBeforeDraw();
    }

    /// <summary>The end of the frame, after drawing: end-of-frame routines, removals, a scene load.</summary>
    public void FinishFrame()
    {
        Routines.ResumeEndOfFrame();
        RemoveDestroyed();
        Routines.Compact();
        Calls.Compact();
        Input.EndFrame();
        if (_pendingScene != null)
        {
            Scene next = _pendingScene;
            _pendingScene = null;
            PerformSceneLoad(next);
        }

        if (Prefs.SaveRequested)
        {
            Prefs.SaveInBackground();
        }

        if (MachinePrefs != Prefs && MachinePrefs.SaveRequested)
        {
            MachinePrefs.SaveInBackground();
        }

        if (_pendingException != null)
        {
            Exception ex = _pendingException;
            _pendingException = null;
            throw new InvalidOperationException($"Game code failed in frame {frameCount}: {ex.Message}", ex);
        }
    }

    private void RemoveDestroyed()
    {
        Destruction.RemoveQueued();

        // Removal happens in most frames of a busy round (a vehicle, a sound, a floating word), and
        // every walk of these lists already passes over what has been removed, so they are
        // compacted only once the removed make up a fair share of them, or when the list of
        // objects is handed out.
        if (Destruction.RemovedSinceCompact * 8 > Table.All.Count)
        {
            CompactRemoved();
        }
    }

    private void CompactRemoved()
    {
        if (Destruction.RemovedSinceCompact == 0)
        {
            return;
        }

        Destruction.RemovedSinceCompact = 0;
        Table.Compact();
        FrameLists.Compact();
        Lifecycle.Compact();
        foreach (TemplatePool pool in _poolsWaiting)
        {
            pool.MakeReady();
        }

        _poolsWaiting.Clear();
    }
}
