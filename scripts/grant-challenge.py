#!/usr/bin/env python3
"""Gives the save in a data folder a challenge pass and challenge tickets, as buying them in the
shop would, so the challenge scripts can run on a folder fresh from scripts/first-start.txt.

    scripts/grant-challenge.py DATA_DIR [TICKETS]

The save is deciphered and enciphered again with the game's default cipher settings, through the
openssl command line tool. Run it while the game is not running.
"""
import base64
import hashlib
import json
import os
import subprocess
import sys

PASSWORD = "Zm5vcXBuaGs="
SALT = "Qm9X2pLr7TzA4vNc1HsWeg=="
IV = "tP3nWc8Bq1ZoY6dFhK0sJw=="


def key() -> bytes:
    # PBKDF1 over SHA-1, 100 rounds, stretched to 32 bytes as the game does.
    t = hashlib.sha1(PASSWORD.encode() + base64.b64decode(SALT)).digest()
    for _ in range(1, 99):
        t = hashlib.sha1(t).digest()
    return hashlib.sha1(t).digest() + hashlib.sha1(b"1" + t).digest()[:12]


def cipher(data: bytes, decrypt: bool) -> bytes:
    args = ["openssl", "enc", "-aes-256-cbc", "-K", key().hex(), "-iv", base64.b64decode(IV).hex()]
    if decrypt:
        args.append("-d")
    return subprocess.run(args, input=data, capture_output=True, check=True).stdout


def main() -> None:
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    path = os.path.join(sys.argv[1], "AndroidData", "PlayerData.json")
    tickets = int(sys.argv[2]) if len(sys.argv) > 2 else 1
    with open(path, "rb") as f:
        save = json.loads(cipher(f.read(), decrypt=True).decode("utf-8-sig"))
    save["ChallengePass"] = max(save.get("ChallengePass", 0), 1)
    save["Challengeticket"] = tickets
    data = cipher(json.dumps(save, ensure_ascii=False, separators=(",", ":")).encode(), decrypt=False)
    with open(path + ".tmp", "wb") as f:
        f.write(data)
    os.replace(path + ".tmp", path)
    print(f"{path}: challenge pass, {tickets} ticket(s)")


if __name__ == "__main__":
    main()
