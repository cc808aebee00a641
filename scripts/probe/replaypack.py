"""Unpacks and packs the deflated payload of a .vtreplay behind a fresh checksum (to fuzz what lies behind it)."""
import sys, zlib, hashlib, struct
def unpack(b):
    assert b[:8]==b"VTREPLAY"
    size, packed = struct.unpack_from("<QQ", b, 10)
    return zlib.decompress(b[58:], -15)
def pack(payload, size=None):
    c = zlib.compressobj(9, zlib.DEFLATED, -15)
    body = c.compress(payload) + c.flush()
    h = hashlib.sha256(body).digest()
    return b"VTREPLAY" + struct.pack("<HQQ", 1, len(payload) if size is None else size, len(body)) + h + body
if __name__ == "__main__":
    src, dst, old, new = sys.argv[1:5]
    p = unpack(open(src,"rb").read())
    assert old.encode() in p, "not found"
    p = p.replace(old.encode(), new.encode(), 1)
    open(dst,"wb").write(pack(p))
