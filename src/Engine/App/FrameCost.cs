namespace Engine;

/// <summary>
/// What the window's last drawn frame cost: the milliseconds it worked before it waited for the frame
/// cap, the milliseconds a frame may take, and the share of the window its 3D picture was drawn at.
/// Empty (all zero) without a window and in a run stepped by a fixed frame time.
/// </summary>
public readonly record struct FrameCost(float WorkMs, float BudgetMs, float RenderScale)
{
    public bool Measured => BudgetMs > 0f;
}
