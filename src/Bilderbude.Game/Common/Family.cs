using System.Globalization;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>An animal a child is shown by: its sticker drawing's name and what it is called.</summary>
public sealed record Animal(string Id, string Name);

/// <summary>One child of the family: its number (never given twice), its animal and its album.</summary>
public sealed record Child(int Id, string Animal, string Album)
{
    public bool IsFirst => Id == Family.FirstId;
}

/// <summary>
/// The children who share the game, up to six, each shown by an animal the parents pick, so that a child who cannot
/// read finds its own. Each child has its own pictures, finder progress, coins and album. The store keeps them apart:
/// the first child's keys are the store's keys as they always were, so a store of an earlier version is the first
/// child's, untouched; every further child's own keys carry its prefix ("child2/22-0"), and the keys every child
/// shares (the parents' settings, the way between scenes, the children themselves: <see cref="PrefKeys.IsShared"/>)
/// are stored as they are. The running child is the store's scope (<see cref="Prefs.Scope"/>), so the editor, the
/// finder and the rewards read and write the running child's keys without knowing there are others. Which child plays
/// is chosen anew every run: with several children the start shows their animals until one is tapped.
/// </summary>
public sealed class Family
{
    public const int MaxChildren = 6;

    /// <summary>The number of the first child, whose keys carry no prefix.</summary>
    public const int FirstId = 1;

    /// <summary>The first child's album, and the start of every other child's.</summary>
    public const string FirstAlbum = "Kritzelalbum";

    /// <summary>The animals the parents pick from, in the order they are offered.</summary>
    public static readonly IReadOnlyList<Animal> Animals =
    [
        new("Katze", "Katze"), new("Hase", "Hase"), new("Loewe", "Löwe"), new("Elefant", "Elefant"),
        new("Frosch", "Frosch"), new("Pinguin", "Pinguin"), new("Eule", "Eule"), new("Giraffe", "Giraffe"),
        new("Schildkroete", "Schildkröte"), new("Marienkaefer", "Marienkäfer"), new("Affe", "Affe"), new("Igel", "Igel"),
    ];

    private const string ResourcePath = "Common/Family";

    private readonly GameHost _host;
    private readonly List<Child> _children = new();

    /// <summary>The family of the host's store, read on first use; the running child becomes the store's scope.</summary>
    public static Family Of(GameHost host)
    {
        if (host.Resources.Load<Family>(ResourcePath) is { } family) return family;
        family = new Family(host);
        host.Resources.Add(ResourcePath, family);
        family.UseScopeOf(family.Current);
        return family;
    }

    private Family(GameHost host)
    {
        _host = host;
        Read();
        Current = _children[0];
    }

    public IReadOnlyList<Child> Children => _children;

    /// <summary>The child playing now (the first one until a child is chosen).</summary>
    public Child Current { get; private set; }

    /// <summary>True once a child chose itself in this run (or there is only one).</summary>
    public bool Chosen { get; private set; }

    /// <summary>More than one child: the start shows their animals.</summary>
    public bool HasSeveral => _children.Count > 1;

    /// <summary>True when the start should show the animals: several children, and none chose itself yet.</summary>
    public bool MustChoose => HasSeveral && !Chosen;

    public static Animal AnimalOf(string id)
    {
        foreach (var a in Animals) if (a.Id == id) return a;
        return Animals[0];
    }

    /// <summary>The store's scope of a child's keys.</summary>
    public static PrefsScope ScopeOf(int id) => id == FirstId
        ? PrefsScope.Whole
        : new PrefsScope(PrefixOf(id), PrefKeys.IsShared);

    /// <summary>The prefix of a further child's own keys in the store ("child2/").</summary>
    public static string PrefixOf(int id) => "child" + id.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>The child with that number, or null.</summary>
    public Child? WithId(int id)
    {
        foreach (var c in _children) if (c.Id == id) return c;
        return null;
    }

    /// <summary>The animals no other child than <paramref name="except"/> has, in the order they are offered.</summary>
    public List<Animal> FreeAnimals(Child? except = null)
    {
        var free = new List<Animal>();
        foreach (var a in Animals)
            if (!Taken(a.Id, except)) free.Add(a);
        return free;
    }

    /// <summary>The child plays now: its pictures, progress, coins and album are the game's from here on.</summary>
    public void Choose(Child child)
    {
        if (WithId(child.Id) is not { } known) return;
        Chosen = true;
        Current = known;
        UseScopeOf(known);
        _host.Log.Info("Kind gewählt: " + AnimalOf(known.Animal).Name + " (" + known.Id.ToString(CultureInfo.InvariantCulture) + ")");
    }

    /// <summary>Adds a child shown by the animal; null when the family is full or the animal taken.</summary>
    public Child? Add(string animal)
    {
        if (_children.Count >= MaxChildren || !IsAnimal(animal) || Taken(animal, null)) return null;
        var id = NextId();
        var child = new Child(id, animal, NewAlbum(animal));
        _children.Add(child);
        var prefs = _host.Prefs;
        prefs.SetInt(PrefKeys.ChildrenNextId, id + 1);
        prefs.SetString(PrefKeys.ChildAnimal(id), animal);
        prefs.SetString(PrefKeys.ChildAlbum(id), child.Album);
        WriteList();
        // A child of an earlier version had no animal in the store: it keeps the one it is shown by now.
        foreach (var c in _children)
            if (!prefs.HasKey(PrefKeys.ChildAnimal(c.Id))) prefs.SetString(PrefKeys.ChildAnimal(c.Id), c.Animal);
        prefs.Save();
        _host.Log.Info("Kind hinzugefügt: " + AnimalOf(animal).Name + " (" + id.ToString(CultureInfo.InvariantCulture) + "), Album " + child.Album);
        return child;
    }

    /// <summary>Shows the child by another animal (one no other child has); its album stays where it is.</summary>
    public bool ChangeAnimal(Child child, string animal)
    {
        var i = _children.FindIndex(c => c.Id == child.Id);
        if (i < 0 || !IsAnimal(animal) || Taken(animal, child)) return false;
        var changed = _children[i] with { Animal = animal };
        _children[i] = changed;
        if (Current.Id == changed.Id) Current = changed;
        _host.Prefs.SetString(PrefKeys.ChildAnimal(changed.Id), animal);
        _host.Log.Info("Kind " + changed.Id.ToString(CultureInfo.InvariantCulture) + " ist jetzt: " + AnimalOf(animal).Name);
        return true;
    }

    /// <summary>
    /// Removes a child and everything the store keeps of it (its pictures, progress and coins); its album's photos stay
    /// on disk. The last child cannot be removed. When the running child goes, the first of the others plays, and the
    /// start asks again when there are still several.
    /// </summary>
    public bool Remove(Child child)
    {
        var i = _children.FindIndex(c => c.Id == child.Id);
        if (i < 0 || _children.Count <= 1) return false;
        var gone = _children[i];
        var next = NextId(); // the number goes with the child: it is never given again
        var deleted = DeleteOwnKeys(gone.Id);
        _children.RemoveAt(i);
        var prefs = _host.Prefs;
        prefs.DeleteKey(PrefKeys.ChildAnimal(gone.Id));
        prefs.DeleteKey(PrefKeys.ChildAlbum(gone.Id));
        prefs.SetInt(PrefKeys.ChildrenNextId, next);
        WriteList();
        if (Current.Id == gone.Id)
        {
            Current = _children[0];
            Chosen = false;
            UseScopeOf(Current);
        }
        // Written at once: a crash right after must not bring the child's things back.
        prefs.Save();
        _host.Log.Info("Kind entfernt: " + AnimalOf(gone.Animal).Name + " (" + gone.Id.ToString(CultureInfo.InvariantCulture) + "), "
            + deleted.ToString(CultureInfo.InvariantCulture) + " Einträge gelöscht; die Fotos im Album " + gone.Album + " bleiben.");
        return true;
    }

    /// <summary>Deletes what the store keeps of the running child (its pictures, progress and coins) and writes the
    /// store at once; the settings and the other children stay. Returns how many entries went.</summary>
    public int DeleteCurrentChildsThings()
    {
        var deleted = DeleteOwnKeys(Current.Id);
        _host.Prefs.Save();
        return deleted;
    }

    // The keys of the child's own, as they are stored: a further child's carry its prefix; the first child's are every
    // key that is shared by no one and carries no child's prefix.
    private int DeleteOwnKeys(int id)
    {
        var prefs = _host.Prefs;
        var prefix = PrefixOf(id);
        var own = new List<string>();
        foreach (var key in prefs.Keys)
        {
            var mine = id == FirstId ? !PrefKeys.IsShared(key) && !HasChildPrefix(key) : key.StartsWith(prefix, StringComparison.Ordinal);
            if (mine) own.Add(key);
        }
        foreach (var key in own) prefs.DeleteStoredKey(key);
        return own.Count;
    }

    /// <summary>True for a key stored under a further child's prefix ("child2/...").</summary>
    public static bool HasChildPrefix(string key)
    {
        if (!key.StartsWith("child", StringComparison.Ordinal)) return false;
        var i = 5;
        while (i < key.Length && char.IsAsciiDigit(key[i])) i++;
        return i > 5 && i < key.Length && key[i] == '/';
    }

    private void UseScopeOf(Child child) => _host.Prefs.Scope = ScopeOf(child.Id);

    private bool Taken(string animal, Child? except)
    {
        foreach (var c in _children)
            if (c.Animal == animal && (except is null || c.Id != except.Id)) return true;
        return false;
    }

    private static bool IsAnimal(string id)
    {
        foreach (var a in Animals) if (a.Id == id) return true;
        return false;
    }

    private int NextId()
    {
        var next = FirstId + 1;
        var stored = _host.Prefs.GetInt(PrefKeys.ChildrenNextId, 0);
        if (stored > next && stored < 1_000_000) next = stored;
        foreach (var c in _children) next = Math.Max(next, c.Id + 1);
        return next;
    }

    private void WriteList()
    {
        var sb = new StringBuilder();
        foreach (var c in _children)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(c.Id.ToString(CultureInfo.InvariantCulture));
        }
        _host.Prefs.SetString(PrefKeys.Children, sb.ToString());
    }

    // A new child's album: "Kritzelalbum" and its animal's name, with a number when that album has photos already (a
    // child removed earlier left them there) or another child has it.
    private string NewAlbum(string animal)
    {
        var name = FirstAlbum + " " + AnimalOf(animal).Name;
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? name : name + " " + n.ToString(CultureInfo.InvariantCulture);
            if (_children.Exists(c => c.Album == candidate)) continue;
            if (_host.Platform.Gallery?.ListImages(candidate).Count > 0) continue;
            return candidate;
        }
    }

    /// <summary>Reads the children from the store. A store of an earlier version holds none: one child, the first.
    /// A broken entry is logged and skipped; a child whose animal is missing or unknown is shown by a free one.</summary>
    private void Read()
    {
        var prefs = _host.Prefs;
        var log = _host.Log;
        var ids = new List<int>();
        if (prefs.HasKey(PrefKeys.Children))
        {
            var text = prefs.GetString(PrefKeys.Children, "");
            foreach (var part in text.Split(','))
            {
                if (int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= FirstId && id < 1_000_000 && !ids.Contains(id)) ids.Add(id);
                else log.Warning("Stored children: \"" + part + "\" is no child's number; it is skipped.");
            }
        }
        else ids.Add(FirstId);
        // A child whose animal is stored but who fell out of the list (a list edited by hand, or lost) is found again.
        foreach (var key in prefs.Keys)
        {
            if (!key.StartsWith("children_", StringComparison.Ordinal) || !key.EndsWith("_animal", StringComparison.Ordinal)) continue;
            var digits = key["children_".Length..^"_animal".Length];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= FirstId && id < 1_000_000 && !ids.Contains(id))
            {
                log.Warning("Stored children: child " + digits + " was missing from the list; it is back.");
                ids.Add(id);
            }
        }
        if (ids.Count == 0) ids.Add(FirstId);
        if (ids.Count > MaxChildren)
        {
            log.Warning("Stored children: " + ids.Count.ToString(CultureInfo.InvariantCulture) + " children, more than " + MaxChildren.ToString(CultureInfo.InvariantCulture) + "; the first " + MaxChildren.ToString(CultureInfo.InvariantCulture) + " are shown.");
            ids.RemoveRange(MaxChildren, ids.Count - MaxChildren);
        }
        var pending = new List<int>();
        foreach (var id in ids)
        {
            var animal = prefs.GetString(PrefKeys.ChildAnimal(id), "");
            if (!IsAnimal(animal) || Taken(animal, null))
            {
                if (animal.Length > 0) log.Warning("Stored child " + id.ToString(CultureInfo.InvariantCulture) + ": the animal \"" + animal + "\" is unknown or taken; another one is shown.");
                pending.Add(_children.Count);
                animal = "";
            }
            _children.Add(new Child(id, animal, ReadAlbum(id)));
        }
        foreach (var i in pending)
        {
            var free = FreeAnimals();
            _children[i] = _children[i] with { Animal = free.Count > 0 ? free[0].Id : Animals[0].Id };
        }
    }

    private string ReadAlbum(int id)
    {
        if (id == FirstId) return FirstAlbum;
        var fallback = FirstAlbum + " " + id.ToString(CultureInfo.InvariantCulture);
        var album = _host.Prefs.GetString(PrefKeys.ChildAlbum(id), "");
        if (IsAlbumName(album)) return album;
        _host.Log.Warning("Stored child " + id.ToString(CultureInfo.InvariantCulture) + ": no usable album name (\"" + album + "\"); its photos go into " + fallback + ".");
        return fallback;
    }

    /// <summary>An album name the game gives: "Kritzelalbum", a blank, then letters, digits and blanks (at most 60
    /// characters in all), so a name edited into the store can never lead a photo out of the pictures folder.</summary>
    public static bool IsAlbumName(string name)
    {
        if (name.Length is < 14 or > 60 || !name.StartsWith(FirstAlbum + " ", StringComparison.Ordinal) || name.EndsWith(' ')) return false;
        foreach (var ch in name) if (!char.IsLetterOrDigit(ch) && ch != ' ') return false;
        return true;
    }
}
