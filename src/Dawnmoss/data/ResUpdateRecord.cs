/*
 * Keeps a text file per package that lists finished bundles, and applies that list to an asset
 * table. AddRecord appends to the file through a stream that is opened on first use and kept open,
 * but does not touch the list in memory. Load alone fills that list, so it has to run before
 * records or ModifyAssetDataTable can show what the file holds.
 */
using System.Globalization;
using Platform;

namespace Tessel;

/// <summary>
/// The bundles an update has finished so far, one line each ("name:digest:size:buildTime"), so an
/// interrupted update keeps what it downloaded.
/// </summary>
public class ResUpdateRecord
{
    public sealed class RecordCell
    {
        public string name = "";
        public string md5 = "";
        public long buildTime;
        public int fileSize;
    }

    readonly List<RecordCell> m_UpdateRecordList = new();
    FileStream? m_RecordFileStream;
    readonly ResPackage m_Package;

    public ResUpdateRecord(ResPackage package) { m_Package = package; }

    public IReadOnlyList<RecordCell> records => m_UpdateRecordList;

    /// <summary>
    /// The pieces are joined as they are, so any separator between the first three has to come from
    /// the pieces themselves.
    /// </summary>
    public string recordFile => FilePath.persistentDataPath4Res + m_Package.relativePath + m_Package.packageName + "/update_config.bin";

    public void Load()
    {
        // The append stream is closed first because ReadAllBytes does not share the file with an
        // open writer on Windows.
        Close();
        m_UpdateRecordList.Clear();
        if (!File.Exists(recordFile)) return;
        string text;
        try { text = Utf8Text.Decode(File.ReadAllBytes(recordFile)); }
        catch (Exception e)
        {
            Log.e("ResUpdateRecord: cannot read " + recordFile + ": " + e.Message);
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            var parts = line.Split(':');
            // A line cut short, such as "a:9f:12" with three parts, is skipped, while fields after
            // the fourth are ignored.
            if (parts.Length < 4) continue;
            // A size or time that does not parse becomes 0 and the record is still kept.
            m_UpdateRecordList.Add(new RecordCell
            {
                name = parts[0],
                md5 = parts[1],
                fileSize = int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) ? size : 0,
                buildTime = long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var time) ? time : 0,
            });
        }
    }

    public void AddRecord(string name, string? md5, int fileSize, long buildTime)
    {
        try
        {
            if (m_RecordFileStream == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(recordFile)!);
                m_RecordFileStream = new FileStream(recordFile, FileMode.Append, FileAccess.Write);
            }
            // Load splits on ":" and line breaks, so name and md5 must contain neither. A null md5
            // is written as empty text: "a", null, 12 and 5 give "a::12:5", which still has four
            // parts.
            var line = string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}\n", name, md5, fileSize, buildTime);
            m_RecordFileStream.Write(Utf8Text.Encode(line));
            // Flushing each line hands it to the system at once, so it is not lost in the stream's
            // buffer if the process ends.
            m_RecordFileStream.Flush();
        }
        catch (Exception e)
        {
            Log.e("ResUpdateRecord: cannot write " + recordFile + ": " + e.Message);
        }
    }

    /// <summary>Gives the catalogue in use the digests and builds of the recorded bundles.</summary>
    public void ModifyAssetDataTable(AssetDataTable table)
    {
        foreach (var cell in m_UpdateRecordList)
        {
            // Records are applied in file order, so for a bundle the table already knows, a later
            // line overrides an earlier one.
            var unit = table.GetABUnit(cell.name);
            if (unit != null)
            {
                unit.md5 = cell.md5;
                unit.buildTime = cell.buildTime;
                unit.fileSize = cell.fileSize;
            }
            else table.AddAssetBundleName(cell.name, null, cell.md5, 1, cell.buildTime, out _);
        }
    }

    public void Close()
    {
        m_RecordFileStream?.Dispose();
        m_RecordFileStream = null;
    }

    public void Delete()
    {
        // An open stream would make the delete fail on Windows. The list in memory is left as it
        // was.
        Close();
        try
        {
            if (File.Exists(recordFile)) File.Delete(recordFile);
        }
        catch (Exception e)
        {
            Log.e("ResUpdateRecord: cannot delete " + recordFile + ": " + e.Message);
        }
    }
}
