'use strict';
// Read-only hosting of level bundle files from one folder. Only plain file names are served:
// no folders, no dots in front, nothing that resolves outside the folder.

const fs = require('node:fs');
const path = require('node:path');

const PREFIX = '/orvel/Android/';
/**
 * One to 128 characters. The first must be a letter or digit, which rules out the empty name and
 * dot files, and no slash fits anywhere.
 */
const SAFE_NAME = /^[A-Za-z0-9][A-Za-z0-9._-]{0,127}$/;

function serveBundle(dir, req, res, pathname) {
  let name;
  try {
    // Decoding comes before the name test, so '%2f' is judged as the slash it stands for. A
    // malformed escape such as '%zz' throws and gives 400.
    name = decodeURIComponent(pathname.slice(PREFIX.length));
  } catch {
    return send(res, 400, 'bad name');
  }
  if (!SAFE_NAME.test(name) || name.includes('..')) return send(res, 404, 'not found');
  const root = path.resolve(dir);
  const file = path.join(root, name);
  let real, realRoot;
  try {
    real = fs.realpathSync(file);
    realRoot = fs.realpathSync(root);
  } catch {
    return send(res, 404, 'not found');
  }
  // Both paths have their symbolic links resolved, so a link to a file elsewhere is refused, while
  // a bundle folder that is itself a link still works.
  if (path.dirname(real) !== realRoot) return send(res, 404, 'not found');
  let st;
  try {
    st = fs.statSync(real);
  } catch {
    return send(res, 404, 'not found');
  }
  if (!st.isFile()) return send(res, 404, 'not found');
  res.writeHead(200, {
    'Content-Type': name.endsWith('.manifest') ? 'text/plain; charset=utf-8' : 'application/octet-stream',
    'Content-Length': st.size,
    'Cache-Control': 'no-cache',
  });
  if (req.method === 'HEAD') return res.end();
  const stream = fs.createReadStream(real);
  // The 200 header is already set by now, so a read error can only cut the connection.
  stream.on('error', () => res.destroy());
  stream.pipe(res);
}

function send(res, status, text) {
  res.writeHead(status, { 'Content-Type': 'text/plain; charset=utf-8' });
  res.end(text);
}

module.exports = { serveBundle, PREFIX, SAFE_NAME };
