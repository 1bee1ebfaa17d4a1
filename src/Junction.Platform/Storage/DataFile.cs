using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.Win32.SafeHandles;

namespace Junction.Platform;

/// <summary>
/// The one way a data file is read, whatever store it belongs to (progress, levels, the online
/// database, profiles, settings, game services, replays): a regular file only, never more than a
/// bound chosen for its kind however long the file system says it is, and strict UTF-8. A FIFO
/// would hang the start and a link to a device would fill the memory; both are named and refused
/// before a byte is read.
/// </summary>
public static partial class DataFile
{
    /// <summary>Options for the stores the game writes itself: a key given twice is damage, never "the last one wins".</summary>
    public static readonly JsonDocumentOptions StoreJson = new() { AllowDuplicateProperties = false };

    /// <summary>Options for files a person edits (settings, levels): comments and trailing commas allowed, a key given twice still damage.</summary>
    public static readonly JsonDocumentOptions EditedJson = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads the whole of <paramref name="path"/> as UTF-8 text, a byte-order mark dropped; null when
    /// no file is there.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The most a file of this kind may hold.</param>
    /// <exception cref="DataFileException">The file is not a regular file, cannot be opened, is larger than <paramref name="maxBytes"/> or is not UTF-8.</exception>
    public static ReadOnlyMemory<byte>? ReadText(string path, long maxBytes)
    {
        byte[]? bytes = ReadBytes(path, maxBytes);
        if (bytes == null)
        {
            return null;
        }

        ReadOnlyMemory<byte> text = Utf8Bom.Skip(bytes);
        if (!Utf8.IsValid(text.Span))
        {
            throw new DataFileException(path, $"is not UTF-8 text (a bad byte sequence at byte {FirstInvalidByte(text.Span)})", isDamage: true);
        }

        return text;
    }

    /// <summary>Reads the whole of <paramref name="path"/>; null when no file is there.</summary>
    /// <exception cref="DataFileException">The file is not a regular file, cannot be opened or is larger than <paramref name="maxBytes"/>.</exception>
    public static byte[]? ReadBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        string? notAFile = Kind(path, out bool exists);
        if (notAFile != null)
        {
            throw new DataFileException(path, $"is {notAFile}, not a file", isDamage: false);
        }

        if (!exists)
        {
            return null;
        }

        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);

            // The length is only a first guess for the buffer: the bound holds for what is read.
            long guess = Math.Min(RandomAccess.GetLength(handle), maxBytes + 1);
            var buffer = new byte[Math.Max(guess, 4096)];
            long filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                int read = RandomAccess.Read(handle, buffer.AsSpan((int)filled), filled);
                if (read == 0)
                {
                    break;
                }

                filled += read;
            }

            if (filled > maxBytes)
            {
                throw new DataFileException(path, $"holds more than {maxBytes} bytes, the most a file of its kind may hold", isDamage: true);
            }

            return filled == buffer.Length ? buffer : buffer[..(int)filled];
        }
        catch (FileNotFoundException)
        {
            // Removed between the look and the read: as good as absent.
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFileException(path, "cannot be opened (permission denied)", isDamage: false, e);
        }
        catch (IOException e) when (e is not DataFileException)
        {
            throw new DataFileException(path, $"cannot be read ({e.Message.TrimEnd('.')})", isDamage: false, e);
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be read as a data file without opening it ("is a FIFO, not
    /// a file"), or null when it is a regular file or absent.
    /// </summary>
    public static string? Refusal(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Kind(path, out _) is string kind ? $"is {kind}, not a file" : null;
    }

    /// <summary>What the path is when it is there but no regular file ("a FIFO"), else null.</summary>
    private static string? Kind(string path, out bool exists)
    {
        if (OperatingSystem.IsWindows())
        {
            exists = Path.Exists(path);
            if (!exists)
            {
                return null;
            }

            FileAttributes attributes = File.GetAttributes(path);
            return attributes.HasFlag(FileAttributes.Directory) ? "a folder"
                : attributes.HasFlag(FileAttributes.Device) ? "a device"
                : null;
        }

        // The runtime's own stat, which follows links and reports the mode in one layout on every
        // Unix; the mode is the second field.
        Span<byte> status = stackalloc byte[512];
        if (Stat(path, status) != 0)
        {
            // Nothing there, or a link to nothing, or a path that cannot be searched.
            exists = Path.Exists(path);
            return exists ? "a link to nothing or a path that cannot be searched" : null;
        }

        exists = true;
        int type = BitConverter.ToInt32(status[4..8]) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    // Generated at build time, so that the first call costs no marshalling stub made at run time.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, Span<byte> status);

    /// <summary>The offset of the first byte that is not part of a UTF-8 sequence.</summary>
    internal static int FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        int index = 0;
        while (index < text.Length)
        {
            System.Buffers.OperationStatus status = System.Text.Rune.DecodeFromUtf8(text[index..], out _, out int consumed);
            if (status != System.Buffers.OperationStatus.Done)
            {
                return index;
            }

            index += consumed;
        }

        return index;
    }
}
