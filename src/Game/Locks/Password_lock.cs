using System.Globalization;
using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Digit disks turned one digit per tap, opened on request: the open control arms the lock, and it opens when every
/// disk stands right, then or on a later turn. Only a turn counts the disks.
/// </summary>
public sealed class Password_lock : LockPanel, ISceneValidation
{
    public const int Faces = 10;
    public const string DigitPicture = "mate1/_";

    public SceneObject? Prompt_information;
    public Disk_cipher?[] Disk = Array.Empty<Disk_cipher?>();
    public SceneObject? Disappear;
    public SceneObject? Open;
    private bool Pass;
    private int Answer;

    public void OnRight_left(int rotate)
    {
        if (rotate >= 0 && rotate < Disk.Length && Disk[rotate] is { } disk)
        {
            disk.num = disk.num is 9 or -9 ? 0 : disk.num - 1;
            Draw(disk);
        }
        CountRight();
        TryOpen();
        Click();
    }

    private void CountRight() => Answer = RightNow();

    private int RightNow()
    {
        var right = 0;
        foreach (var d in Disk)
        {
            if (d is not null && d.num == d.n) right++;
        }
        return right;
    }

    public void OnOpen()
    {
        Pass = true;
        TryOpen();
    }

    private void TryOpen()
    {
        if (Answer != Disk.Length || !Pass || !Shown(Prompt_information)) return;
        Pass = false;
        StartOpening();
    }

    public override void Onback()
    {
        foreach (var disk in Disk)
        {
            if (disk is null) continue;
            disk.num = 0;
            Draw(disk);
        }
        Answer = 0;
        Pass = false;
    }

    protected override SceneObject? OpenedObject => Open;

    protected override SceneObject? ClosedObject => Disappear;

    protected override bool PanelBeforeClosed => false;

    private const string ArmedWord = "armed";
    private const string IdleWord = "idle";

    /// <summary>"OFFSETS;armed|idle;RIGHT": each disk's offset, the open request, the disks right at the last turn: "-2,-7,0;armed;0".</summary>
    protected override string SaveEntry() =>
        KeptText.Join(Disk.Select(d => d?.num ?? 0)) + ";" + (Pass ? ArmedWord : IdleWord) + ";" + Answer.ToString(CultureInfo.InvariantCulture);

    protected override bool RestoreEntry(string entry)
    {
        if (!KeptText.TryFields(entry, 3, out var fields) || !KeptText.TryInts(fields[0], out var offsets) || fields[1] is not (ArmedWord or IdleWord)) return false;
        if (!KeptText.TryInts(fields[2], out var right) || right.Length != 1) return false;
        // A disk the lock no longer has is passed over; one it has gained stays as laid out.
        for (var k = 0; k < offsets.Length && k < Disk.Length; k++)
        {
            if (Disk[k] is not { } disk) continue;
            disk.num = Math.Clamp(offsets[k], -(Faces - 1), Faces - 1);
            Draw(disk);
        }
        Pass = fields[1] == ArmedWord;
        // Counted at the last turn, so never more than stand right now.
        Answer = Math.Clamp(right[0], 0, RightNow());
        return true;
    }

    /// <summary>Face i shows the digit i + num, wrapped into 0 to 9.</summary>
    private void Draw(Disk_cipher disk)
    {
        for (var i = 0; i < Faces && i < disk.number.Length; i++)
        {
            if (disk.number[i] is { } face) face.Texture = World.Resources.LoadTexture(DigitPicture + Wrap(i + disk.num));
        }
    }

    private static int Wrap(int k) => ((k % Faces) + Faces) % Faces;

    /// <summary>
    /// The snapshot brings back the digits a disk showed but not its offset: take the offset from the digit on face 0,
    /// in the range a reset counts through, and redraw the other faces from it. The disks are counted as after a turn,
    /// so disks restored standing right open on the request.
    /// </summary>
    protected override void ReadBackEntry()
    {
        var restored = false;
        foreach (var disk in Disk)
        {
            if (disk is null || disk.number.Length == 0 || disk.number[0]?.Texture?.Name is not { } name) continue;
            if (name.Length != 2 || name[0] != '_' || !char.IsAsciiDigit(name[1])) continue;
            var digit = name[1] - '0';
            disk.num = digit == 0 ? 0 : digit - Faces;
            Draw(disk);
            restored = true;
        }
        if (restored) CountRight();
    }

    // A turn counts down from the starting offset (9 and -9 wrap to 0), then round 0, -1 ... -9.
    private static bool Reachable(Disk_cipher disk) =>
        disk.n is <= 0 and >= -(Faces - 1) || (disk.n > 0 && disk.n < disk.num && disk.num != 9);

    public void Validate(SceneValidationContext context)
    {
        ValidateCommon(context, Prompt_information, Open, Disappear);
        for (var d = 0; d < Faces; d++)
        {
            if (context.Resources.LoadTexture(DigitPicture + d) is null) context.Error(this, $"the digit picture {DigitPicture}{d} is missing");
        }
        for (var k = 0; k < Disk.Length; k++)
        {
            if (Disk[k] is not { } disk)
            {
                context.Error(this, $"Disk[{k}] is not set");
                continue;
            }
            if (disk.number.Length < Faces) context.Error(this, $"Disk[{k}].number holds {disk.number.Length} faces; a disk needs {Faces}");
            for (var f = 0; f < disk.number.Length; f++)
            {
                if (disk.number[f] is null) context.Error(this, $"Disk[{k}].number[{f}] is not set");
            }
            if (!Reachable(disk)) context.Error(this, $"Disk[{k}].n {disk.n} is never reached from num {disk.num}; turns count down to -9 and wrap to 0");
        }
        LockBindings.CheckIndices(context, this, nameof(OnRight_left), Disk.Length, "disk of Disk");
    }
}
