/*
 * Loads a complete interface from a scene file and plays it through, from parsing and layout to a
 * tap reaching a game component. The test writes a font, an image and the scene into temporary
 * assets, loads the scene by name and runs a frame before it reads any layout. It then taps the
 * button with the event system object active and again with it inactive, using ClickCounter to see
 * which taps arrive. Last, it runs the scene loader's own validation over the same file.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tests.Resources;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiSceneFileTests
{
    /// <summary>Counts the clicks a scene file binds to it.</summary>
    internal sealed class ClickCounter : Component
    {
        public int Clicks;

        /// <summary>
        /// The scene's _onClick entry names this method as text, so renaming it means changing the
        /// JSON too.
        /// </summary>
        public void Count() => Clicks++;
    }

    [Fact]
    public void An_interface_written_in_a_scene_file_loads_lays_out_and_answers_taps()
    {
        using var assets = new TestAssets()
            .Write("fonts/Latin.ttf", UiStage.FixtureBytes("DejaVuSans-Latin.ttf"))
            .Svg("ui/start", 300, 120)
            .Write("scenes/Start.scene.json", """
            {
              "roots": [
                { "name": "EventSystem", "components": [ { "$type": "EventSystemSwitch" } ] },
                { "name": "Game", "components": [ { "$type": "ClickCounter" } ] },
                {
                  "name": "Canvas",
                  "components": [
                    { "$type": "RectTransform" },
                    { "$type": "Canvas", "_renderMode": "ScreenSpaceOverlay", "_sortingOrder": 2 },
                    { "$type": "CanvasScaler", "_referenceResolution": [1920, 1080], "_matchWidthOrHeight": 0 }
                  ],
                  "children": [
                    {
                      "name": "GameStart_Btn",
                      "components": [
                        { "$type": "RectTransform", "_anchorMin": [0.5, 0], "_anchorMax": [0.5, 0], "_pivot": [0.5, 0], "_anchoredPosition": [0, 100], "_sizeDelta": [300, 120] },
                        { "$type": "Image", "_sprite": "ui/start", "_color": "#FFFFFF" },
                        { "$type": "Button", "_onClick": [ { "target": "Game", "method": "Count" } ] }
                      ],
                      "children": [
                        {
                          "name": "Label",
                          "components": [
                            { "$type": "RectTransform", "_anchorMin": [0, 0], "_anchorMax": [1, 1], "_sizeDelta": [0, 0] },
                            { "$type": "Text", "_text": "Start", "_font": "Latin", "_fontSize": 48, "_alignment": "MiddleCenter", "_raycastTarget": false, "_color": "#402010" }
                          ]
                        }
                      ]
                    }
                  ]
                }
              ]
            }
            """);
        using var runtime = assets.CreateRuntime();
        // Until the resource library knows fonts itself, the font library teaches it.
        runtime.GetService<FontLibrary>();
        runtime.GetService<SceneManager>().LoadScene("Start");
        runtime.Frame(1.0 / 60);

        var log = (CapturedLog)runtime.Log;
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        var button = runtime.Find("Canvas/GameStart_Btn")!;
        var label = runtime.Find("Canvas/GameStart_Btn/Label")!.GetComponent<Text>()!;
        // The scene asks for "Latin", the asset's file name, while Name gives the font's own name,
        // which shows that the right file was loaded.
        Assert.Equal("DejaVu Sans", label.Font!.Name);
        // The label's anchors span its parent and its size delta is zero, so it takes the button's
        // full 300 × 120.
        Assert.Equal(new Vector2(300, 120), label.RectTransform.Size);
        Assert.Equal(TextAnchor.MiddleCenter, label.Alignment);
        // Anchored at the middle of the bottom edge and raised by 100: 0.5 * 1920 = 960 across and
        // 100 up, measured at the button's bottom-centre pivot.
        Assert.Equal(new Vector3(960, 100, 0), button.Transform.Position);

        // The button covers Y 100 to 220, so 160 is its centre.
        var at = new Vector2(960, 160);
        runtime.Input.QueueTouchDown(1, at);
        // Press and release go into separate frames, so each is handled on its own before the
        // click count is read.
        runtime.Frame(1.0 / 60);
        runtime.Input.QueueTouchUp(1, at);
        runtime.Frame(1.0 / 60);
        Assert.Equal(1, runtime.Find("Game")!.GetComponent<ClickCounter>()!.Clicks);

        runtime.Find("EventSystem")!.SetActive(false);
        runtime.Input.QueueTouchDown(1, at);
        runtime.Frame(1.0 / 60);
        runtime.Input.QueueTouchUp(1, at);
        runtime.Frame(1.0 / 60);
        // The count stays at 1: the second, identical tap has no effect while the EventSystem
        // object is inactive.
        Assert.Equal(1, runtime.Find("Game")!.GetComponent<ClickCounter>()!.Clicks);
        // Turning the results into strings makes a failing assertion print the validation messages
        // themselves.
        Assert.Empty(runtime.GetService<SceneLoader>().Validate("Start.scene.json").Select(e => e.ToString()));
    }
}
