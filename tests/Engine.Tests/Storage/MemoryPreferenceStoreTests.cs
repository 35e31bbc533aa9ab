namespace EscapeRoom.Engine.Tests;

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore Open() => new MemoryPreferenceStore();

    protected override bool KeepsAFile => false;
}
