using System.Numerics;
using Engine;

namespace Monkey.Tests;

/// <summary>A scene's behaviour that breaks the game in one way at one frame, for the monkey to catch (or pauses or quits it, which is no fault).</summary>
public sealed class Breaker : Behaviour
{
    public string how = string.Empty;
    public long atFrame = 30;

    protected override void Update()
    {
        if (Time.FrameCount < atFrame)
        {
            return;
        }

        switch (how)
        {
            case "throw" when Time.FrameCount == atFrame:
                throw new InvalidOperationException("the fuse box is empty");
            case "nan" when Time.FrameCount == atFrame:
                Transform.LocalPosition = new Vector3(float.NaN, 0f, 0f);
                break;
            case "second music" when Time.FrameCount == atFrame:
                World.CreateObject("music");
                break;
            case "leak":
                World.CreateObject("spark");
                break;
            case "quit" when Time.FrameCount == atFrame:
                App.Quit();
                break;
            case "pause":
                Time.TimeScale = 0f;
                break;
        }
    }
}
