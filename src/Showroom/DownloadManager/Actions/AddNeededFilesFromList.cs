using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace DownloadManager.Actions;

/// <summary>
/// Adds every file of a filled list to the needed-files list: a "thumbnail;name" entry adds both files, each with
/// the size its media table lists, else (thumbnails) the size the server's checksum list gives, else 0.
/// </summary>
public class AddNeededFilesFromList : StateAction
{
    /// <summary>The object with the list; none means the machine's object.</summary>
    public SceneObjectField gameObject = new();

    /// <summary>Reference name of the list on that object.</summary>
    public string reference = "";

    public override void Reset()
    {
        gameObject = new();
        reference = "";
    }

    protected override void OnStateEntered()
    {
        var list = ValueList.Find(gameObject.IsNone ? Owner : gameObject.Value, reference);
        var binding = Manager.Instance?.DataBinding;
        if (list is null || binding is null)
        {
            Log.Error(list is null ? "Could not SetupArrayListProxyPointer" : "AddNeededFilesFromList: no download manager in the loaded scenes", Owner);
            Finish();
            return;
        }
        foreach (var item in list.Items)
        {
            var text = item as string ?? "";
            // An entry of the index comes apart into the tables' own names; any other text is split here.
            if (CalculateNeededFiles.TryGetEntryParts(text, out var thumb, out var file))
            {
                Add(binding, thumb.Trim());
                Add(binding, file.Trim());
            }
            else
                foreach (var name in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Add(binding, name);
        }
        Finish();
    }

    private static void Add(DataBinding binding, string name)
    {
        if (name.Length > 0) binding.AddNeededFile(name, CalculateNeededFiles.SizeOf(name) is > 0 and var listed ? listed : binding.ServerFileSizes.GetValueOrDefault(name));
    }
}
