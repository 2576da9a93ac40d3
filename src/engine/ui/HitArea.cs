namespace Engine.UI;

/// <summary>A pointer target without a picture: the rect catches the pointer but nothing is drawn.</summary>
public sealed class HitArea : Graphic
{
    protected internal override void Draw(UiDrawContext context)
    {
    }
}
