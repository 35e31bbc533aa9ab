namespace EscapeRoom.Game;

/// <summary>A grid of buttons pressed in order, of which only the one pressed last stays lit.</summary>
public sealed class Matrix_password2 : ButtonGridLock
{
    protected override void AfterPress(int num) => ButtonGrid.DarkExcept(number, num);
}
