namespace Tessella.Tests.Support;

public static class TempFolder
{
    /// <summary>Deletes a data folder, retrying while the store's background saves still write into it.</summary>
    public static void Delete(string folder)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 50)
            {
                Thread.Sleep(20);
            }
        }
    }
}
