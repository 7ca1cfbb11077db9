/*
 * Exercises the MyEvent bus, whose underscore-prefixed methods raise the events that listeners
 * subscribe to. The tests record what listeners hear in a list and compare it whole, so order,
 * repeats and missing calls show up together. They cover changes to the listener list during a
 * raise, a listener that throws, the separation of events from each other, and a scene change.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

public sealed class MyEventTests
{
    [Fact]
    public void Listeners_run_in_subscription_order_and_changes_made_while_raising_count_from_the_next_raise()
    {
        using var host = TestGame.New().BootWorld();
        var bus = MyEvent.Instances(host.Runtime);
        var heard = new List<string>();
        CallBack<SceneNameType>? late = t => heard.Add("late " + t);
        CallBack<SceneNameType> second = t => heard.Add("second " + t);
        // This listener edits the event while it is being raised. The raise under way must keep
        // the list it began with, so "second" still hears Mine although it has just been removed.
        bus.LoadSceneDone += t =>
        {
            heard.Add("first " + t);
            bus.LoadSceneDone -= second;
            bus.LoadSceneDone += late;
        };
        bus.LoadSceneDone += second;

        bus._LoadSceneDone(SceneNameType.Mine);
        // By now the list is first, late. The first listener adds late once more during this
        // raise, but that addition waits for the next one, so "late Museum" is heard once.
        bus._LoadSceneDone(SceneNameType.Museum);

        Assert.Equal(["first Mine", "second Mine", "first Museum", "late Museum"], heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_event()
    {
        using var host = TestGame.New().BootWorld();
        var bus = MyEvent.Instances(host.Runtime);
        var heard = new List<(Transform, bool)>();
        // Subscribed ahead of the recording listener, so an exception that ended the raise would
        // leave the list empty.
        bus.CornerChara += (_, _) => throw new InvalidOperationException("broken corner");
        bus.CornerChara += (t, isIn) => heard.Add((t, isIn));
        var item = host.Find("Main/Left")!.Transform;

        bus._CornerChara(item, true);

        Assert.Equal([(item, true)], heard);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("broken corner"));
    }

    [Fact]
    public void Every_event_reaches_its_own_listeners_only_and_raising_an_unheard_event_does_nothing()
    {
        using var host = TestGame.New().BootWorld();
        var bus = MyEvent.Instances(host.Runtime);
        var heard = new List<string>();
        // Raised before anything subscribes: it must neither throw nor be kept for the listener
        // added on the next line.
        bus._FinishOnePintu();
        bus.FinishOnePinTu += () => heard.Add("pintu");
        bus.StoolAddChara += () => heard.Add("stool");
        bus.TableAddSth += () => heard.Add("table");
        bus.BaoJing += on => heard.Add("alarm " + on);
        bus.GetMyData += () => heard.Add("data");
        bus.OpenDragonCaged += () => heard.Add("cage");

        // The raising order differs from the subscription order, so a method wired to another
        // event changes the sequence heard.
        bus._OpenDragonCaged();
        bus._BaoJing(true);
        bus._TableAddSth();
        bus._StoolAddChara();
        bus._GetMyData();
        bus._FinishOnePintu();

        Assert.Equal(["cage", "alarm True", "table", "stool", "data", "pintu"], heard);
    }

    [Fact]
    public void The_bus_survives_the_change_of_scene_with_its_subscriptions()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        var bus = MyEvent.Instances(host.Runtime);
        var heard = new List<SceneNameType>();
        bus.LoadSceneDone += heard.Add;
        host.Step();
        // Only the bus fetched before this load has the listener, so hearing Main proves that the
        // same bus and its subscription came through.
        host.Runtime.GetService<Engine.Scenes.SceneManager>().LoadScene("MainScene");
        host.Step(2);

        Assert.Same(bus, MyEvent.Instances(host.Runtime));
        Assert.Equal([SceneNameType.Main], heard);
    }
}
