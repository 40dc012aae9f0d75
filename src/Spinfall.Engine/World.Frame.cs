using Spinfall.Engine.Time;
using Spinfall.Engine.UI;

namespace Spinfall.Engine;

public sealed partial class World
{
    /// <summary>Most physics steps one frame may run, so a long stall cannot snowball.</summary>
    private const int MaxFixedStepsPerFrame = 20;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Step(float deltaTime)
    {
        // The frame's preference writes land in one, at its end: a crash loses at most this frame's changes.
        Prefs.BeginFrame();
        try
        {
            Time.Advance(deltaTime);
            BeginFrame();
            RunPhysicsSteps();
            RoutePointer();
            Lifecycle.RunUpdates();
            RunTimedWork();
            Lifecycle.RunLateUpdates();
            EndFrame();
        }
        finally
        {
            Prefs.EndFrame();
        }
    }

    private void BeginFrame()
    {
        Lifecycle.ApplyStepListChanges();
        Lifecycle.RunStarts();
    }

    private void RunPhysicsSteps()
    {
        var steps = 0;
        while (Time.FixedAccumulator >= GameClock.FixedDeltaTime - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            Time.FixedTime = Time.SteppedTime;
            Time.FixedAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Time.FixedTime = Time.SteppedTime;
                foreach (var system in fixedStepSystems)
                {
                    system.FixedStep(GameClock.FixedDeltaTime);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            Time.FixedAccumulator = 0;
        }
    }

    /// <summary>
    /// The UI takes the frame's pointer before any update reads input: a press on a control is the control's in every
    /// component's update, whatever order their objects were made in, so input code needs no place in the object order.
    /// </summary>
    private void RoutePointer() => GetSystem<EventSystem>()?.ProcessFrame();

    private void RunTimedWork()
    {
        Routines.Tick();
        Scheduler.Tick();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Dispatcher.RunPending();
    }

    private void EndFrame()
    {
        Objects.FlushDestroys();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        Audio.Update(Time.UnscaledDeltaTime, App.IsFocused);
        App.EndFrame();
    }
}
