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
            foreach (var name in (item as string ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                binding.AddNeededFile(name, CalculateNeededFiles.SizeOf(name) is > 0 and var listed ? listed : binding.ServerFileSizes.GetValueOrDefault(name));
        Finish();
    }
}
