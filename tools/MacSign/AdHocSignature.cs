using System.Security.Cryptography;
using System.Text;

namespace MacSign;

/// <summary>
/// Signs a Mach-O file in place with an ad-hoc signature, as codesign does with "--sign -": a SHA-256 CodeDirectory
/// naming the file by its identifier and hashing every 4 KiB page of its code and the special slots given (Info.plist,
/// the requirements, the bundle's resource seal), an empty requirement set, and an empty CMS wrapper, since an ad-hoc
/// signature has no signer.
/// </summary>
internal static class AdHocSignature
{
    public const int InfoSlot = 1;
    public const int RequirementsSlot = 2;
    public const int ResourcesSlot = 3;

    private const uint SuperBlobMagic = 0xFADE0CC0;
    private const uint CodeDirectoryMagic = 0xFADE0C02;
    private const uint RequirementsMagic = 0xFADE0C01;
    private const uint WrapperMagic = 0xFADE0B01;
    // The version that carries the executable segment's bounds.
    private const uint CodeDirectoryVersion = 0x20400;
    private const uint AdHocFlag = 0x2;
    private const uint MainBinaryFlag = 0x1;
    private const int CodeDirectoryHeaderSize = 88;
    private const int PageShift = 12;
    private const int PageSize = 1 << PageShift;
    private const int HashSize = 32;
    private const byte Sha256Type = 2;
    private const uint RequirementsIndexType = 2;
    private const uint WrapperIndexType = 0x10000;
    private const int IndexEntries = 3;

    /// <summary>An empty requirement set: an ad-hoc signature is checked against its own hash only.</summary>
    public static byte[] Requirements { get; } = EmptyRequirements();

    /// <summary>
    /// Signs <paramref name="file"/>; <paramref name="specialSlots"/> maps a slot number to the hash it holds.
    /// Returns the signed bytes and the CodeDirectory's hash, as a resource seal names nested code.
    /// </summary>
    public static (byte[] Signed, byte[] CodeDirectoryHash) Sign(MachOFile file, string identifier, IReadOnlyDictionary<int, byte[]> specialSlots, string name)
    {
        var slots = new Dictionary<int, byte[]>(specialSlots) { [RequirementsSlot] = SHA256.HashData(Requirements) };
        var specialCount = slots.Keys.Max();
        var identifierBytes = Encoding.UTF8.GetBytes(identifier + "\0");
        // The size depends on the number of pages only, which the signature's own bytes do not change.
        var codeEnd = file.CodeEnd;
        var pages = (codeEnd + PageSize - 1) / PageSize;
        var directorySize = CodeDirectoryHeaderSize + identifierBytes.Length + ((specialCount + pages) * HashSize);
        var superSize = 12 + (IndexEntries * 8) + directorySize + Requirements.Length + 8;
        var start = file.PrepareSignature(superSize, name);
        if (start != codeEnd) throw new InvalidDataException($"{name}: the code's end moved while the signature was placed");
        var directory = CodeDirectory(file, identifier: identifierBytes, slots, specialCount, start);
        var blob = new BigEndian();
        blob.UInt32(SuperBlobMagic);
        blob.UInt32((uint)superSize);
        blob.UInt32(IndexEntries);
        var at = 12 + (IndexEntries * 8);
        blob.UInt32(0);
        blob.UInt32((uint)at);
        blob.UInt32(RequirementsIndexType);
        blob.UInt32((uint)(at + directory.Length));
        blob.UInt32(WrapperIndexType);
        blob.UInt32((uint)(at + directory.Length + Requirements.Length));
        blob.Bytes(directory);
        blob.Bytes(Requirements);
        blob.UInt32(WrapperMagic);
        blob.UInt32(8);
        var signature = blob.ToArray();
        if (signature.Length != superSize) throw new InvalidOperationException("the signature's size was miscounted");
        signature.CopyTo(file.Data, start);
        return (file.Data, SHA256.HashData(directory)[..20]);
    }

    private static byte[] CodeDirectory(MachOFile file, byte[] identifier, Dictionary<int, byte[]> slots, int specialCount, int codeEnd)
    {
        var pages = (codeEnd + PageSize - 1) / PageSize;
        var hashOffset = CodeDirectoryHeaderSize + identifier.Length + (specialCount * HashSize);
        var length = hashOffset + (pages * HashSize);
        var blob = new BigEndian();
        blob.UInt32(CodeDirectoryMagic);
        blob.UInt32((uint)length);
        blob.UInt32(CodeDirectoryVersion);
        blob.UInt32(AdHocFlag);
        blob.UInt32((uint)hashOffset);
        blob.UInt32(CodeDirectoryHeaderSize);
        blob.UInt32((uint)specialCount);
        blob.UInt32((uint)pages);
        blob.UInt32((uint)codeEnd);
        blob.Byte(HashSize);
        blob.Byte(Sha256Type);
        blob.Byte(0); // platform: not part of the system
        blob.Byte(PageShift);
        blob.UInt32(0); // spare
        blob.UInt32(0); // scatter offset: none
        blob.UInt32(0); // team identifier offset: none, ad-hoc
        blob.UInt32(0); // spare
        blob.UInt64(0); // 64-bit code limit: the 32-bit one holds it
        blob.UInt64(file.TextOffset);
        blob.UInt64(file.TextSize);
        blob.UInt64(file.IsExecutable ? MainBinaryFlag : 0);
        blob.Bytes(identifier);
        // Special slots are stored from the highest number down, so that slot n sits n hashes before the code's.
        for (var slot = specialCount; slot >= 1; slot--) blob.Bytes(slots.TryGetValue(slot, out var hash) ? hash : new byte[HashSize]);
        for (var page = 0; page < pages; page++)
        {
            var size = Math.Min(PageSize, codeEnd - (page * PageSize));
            blob.Bytes(SHA256.HashData(file.Data.AsSpan(page * PageSize, size)));
        }
        return blob.ToArray();
    }

    private static byte[] EmptyRequirements()
    {
        var blob = new BigEndian();
        blob.UInt32(RequirementsMagic);
        blob.UInt32(12);
        blob.UInt32(0);
        return blob.ToArray();
    }
}
