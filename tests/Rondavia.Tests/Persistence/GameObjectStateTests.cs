/*
 * Checks how a stored record decides what becomes of a placed scene object. One test reads the
 * encoded text with the platform's own NRBF decoder as well as with TryDecode. The scene tests put
 * records into Prefs under the object's id in decimal, describe a scene with Scene and then call
 * Load, which applies them. Recorded gives each object its id and a Probe that counts starts.
 * Rename forges foreign records, and the last test writes its records through the component
 * itself.
 */
using System.Formats.Nrbf;
using System.Text;
using Rondavia.Game.Persistence;
using Rondavia.Platform;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class GameObjectStateTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ARecordIsBase64OfOneNrbfClassRecordAndReadsBack(bool active, bool destroyed)
    {
        string text = ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = active, Destroyed = destroyed });

        Assert.DoesNotContain('\n', text);
        // DecodeClassRecord throws if the root is not a class record, so this checks the format
        // without relying on TryDecode.
        ClassRecord record = NrbfDecoder.DecodeClassRecord(new MemoryStream(Convert.FromBase64String(text)));
        Assert.Equal("ObjectStateData", record.TypeName.FullName);
        Assert.Equal("Rondavia.Game", record.TypeName.AssemblyName?.Name);
        // Member order counts here: swapping the two names would fail the comparison.
        Assert.Equal(["ObjectActive", "Destroyed"], record.MemberNames);
        Assert.Equal(active, record.GetBoolean("ObjectActive"));
        Assert.True(ObjectStateRecord.TryDecode(text, out ObjectStateData back, out _));
        Assert.Equal((active, destroyed), (back.ObjectActive, back.Destroyed));
    }

    [Fact]
    public void PlacedObjectsFollowTheirRecords()
    {
        // Record 11 says both active and destroyed, and the object must go: Destroyed outranks
        // ObjectActive.
        _game.Prefs.SetString("11", ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = true, Destroyed = true }));
        _game.Prefs.SetString("-12", ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = false, Destroyed = false }));
        _game.Prefs.SetString("13", ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = true, Destroyed = false }));
        // A blank record counts as no record, so object 14 stays active and no error is logged,
        // just like object 15, which has no key.
        _game.Prefs.SetString("14", "   ");
        SceneObject? gone = null, hidden = null, shown = null, blank = null, unrecorded = null;
        Probe? goneProbe = null;
        _game.Scene(1, scene =>
        {
            gone = Recorded(scene, "Coin", 11);
            goneProbe = gone.GetComponent<Probe>();
            hidden = Recorded(scene, "Note", -12);
            shown = Recorded(scene, "Knife", 13);
            blank = Recorded(scene, "Rock", 14);
            unrecorded = Recorded(scene, "Tree", 15);
        });
        using var log = new LogCapture();

        _game.Load(1);

        Assert.True(gone!.IsDestroyed);
        Assert.Equal(0, goneProbe!.Starts); // removed before anything on it ran
        Assert.False(hidden!.ActiveSelf);
        Assert.True(shown!.ActiveSelf && blank!.ActiveSelf && unrecorded!.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Three rows start from Destroyed = true, so a decoder that let them through would remove the
    /// coin and fail the test. The renamed pairs have equal lengths (15 and 9 characters). The cut
    /// at 40 characters is a multiple of four, so it is still valid Base64, of 30 bytes, and the
    /// failure has to come from reading the record.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "not Base64", "%%% not base64 %%%" },
        { "Base64 of garbage", Convert.ToBase64String([0, 1, 2, 3, 4, 5, 6, 7, 8, 9]) },
        { "another class", Convert.ToBase64String(Rename(ObjectStateRecord.Write(new ObjectStateData { Destroyed = true }), "ObjectStateData", "PlayerSettings1")) },
        { "other members", Convert.ToBase64String(Rename(ObjectStateRecord.Write(new ObjectStateData { Destroyed = true }), "Destroyed", "Vanishing")) },
        { "cut short", ObjectStateRecord.Encode(new ObjectStateData { Destroyed = true })[..40] },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void ADamagedOrForeignRecordLeavesTheObjectAsPlacedAndLogs(string what, string stored)
    {
        _game.Prefs.SetString("21", stored);
        SceneObject? coin = null;
        _game.Scene(1, scene => coin = Recorded(scene, "Coin", 21));
        using var log = new LogCapture();

        _game.Load(1);

        Assert.False(coin!.IsDestroyed, what);
        Assert.True(coin.ActiveSelf, what);
        // Single with a predicate demands exactly one error naming the record's id.
        Assert.Single(log.Errors, e => e.Contains("record 21", StringComparison.Ordinal));
    }

    [Fact]
    public void PickedUpObjectsStayGoneAcrossVisitsAndRuns()
    {
        _game.Scene(0, static scene => scene.CreateObject("Menu"));
        _game.Scene(1, static scene =>
        {
            Recorded(scene, "Coin", -7);
            Recorded(scene, "Note", 8);
            Recorded(scene, "Tree", 9);
        });
        _game.Load(1);
        _game.Engine.FindObject("Coin")!.GetComponent<GameObjectState>()!.DestroyAndSave();
        GameObjectState note = _game.Engine.FindObject("Note")!.GetComponent<GameObjectState>()!;
        // The state is changed before SaveData so that the record holds the inactive flag.
        note.GameObject.SetActive(false);
        note.SaveData();
        _game.Host.Step();
        // Inactive objects are included, so null means the coin is gone and not just hidden.
        Assert.Null(_game.Engine.FindObject("Coin", includeInactive: true));
        Assert.True(_game.Prefs.HasKey("-7"));

        _game.Load(0);
        _game.Load(1);
        AssertTown();

        _game.Restart();
        _game.Load(1);
        AssertTown();

        // The tree is never saved, so it shows that objects without a record still come back.
        void AssertTown()
        {
            Assert.Null(_game.Engine.FindObject("Coin", includeInactive: true));
            Assert.False(_game.Engine.FindObject("Note", includeInactive: true)!.ActiveSelf);
            Assert.NotNull(_game.Engine.FindObject("Tree"));
        }
    }

    /// <summary>
    /// The id is set while the scene is being built, because the load finds the record by it.
    /// </summary>
    private static SceneObject Recorded(Scene scene, string name, int id)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent<GameObjectState>().ObjectId = id;
        obj.AddComponent<Probe>();
        return obj;
    }

    private static byte[] Rename(byte[] record, string from, string to)
    {
        // Latin-1 maps each byte to one character and back, so the binary parts survive the text
        // replacement. NRBF strings carry a length prefix, which is why both names must be equally
        // long.
        string text = Encoding.Latin1.GetString(record);
        Assert.Equal(from.Length, to.Length);
        return Encoding.Latin1.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }

    private sealed class Probe : Component
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }
}
